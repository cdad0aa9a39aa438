/*
 * Turns a standing hostage into a physics ragdoll when it is hit and shows its coin payout. Start
 * freezes the rigidbodies, fills in missing references and turns the figure towards the camera.
 * ActiveRagdoll then hands the body to physics and runs the death effects, while SwitchPanel plays
 * the happy ending. DeathEffectPlayed is what records that the death has already been paid.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Particles;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Capeline.Engine.Tweening;

namespace Capeline.Game.Race;

/// <summary>A hostage of the knife level: waits with its speech bubble; any knife kills it, clearing its group rescues it.</summary>
public sealed class RefugeeController : Component
{
    public Rigidbody[] ragdolls = [];
    public MeshRenderer? bodyMesh;
    public ParticleEmitter? DeathParticleSystem;
    public ParticleEmitter? HappyParticleSystem;
    public EngineObject? DialoguePanel;
    public bool DeathEffectPlayed;
    public Animator? AC;
    public PlayerController? pc;
    public Vector3 pos;
    public Transform? PlayerPos;
    public float coinValue;
    public Prefab? coinPopup;

    /// <summary>
    /// With a hit part, only the body on that object gets an impulse; with null, every body gets
    /// the same push as ForceMode.Force. A hit part that matches no body still releases the
    /// ragdoll, but unpushed.
    /// </summary>
    public void ActiveRagdoll(EngineObject? hitPart, float impact)
    {
        if (AC is not null)
        {
            AC.Enabled = false;
        }

        var push = -Transform.Forward * impact;
        foreach (var body in ragdolls)
        {
            if (body.GetComponent<Collider>() is { } collider)
            {
                collider.Enabled = true;
            }

            body.IsKinematic = false;
            if (hitPart is not null && body.EngineObject == hitPart)
            {
                body.AddForce(push, ForceMode.Impulse);
            }
            else if (hitPart is null)
            {
                body.AddForce(push, ForceMode.Force);
            }
        }

        // A repeated hit still pushes the limbs above, but the effects and coins below must happen
        // once.
        if (DeathEffectPlayed)
        {
            return;
        }

        DeathEffectPlayed = true;
        DialoguePanel?.SetActive(false);
        DeathParticleSystem?.Play();
        if (bodyMesh is not null)
        {
            RenderTweens.ColorTo(bodyMesh.Material, EnemyController.DeadColor, 1.5f);
        }

        CreateTextEffect(Transform.Position, null);
    }

    /// <summary>Rescued: the bubble goes and the happy effect plays.</summary>
    public void SwitchPanel()
    {
        DialoguePanel?.SetActive(false);
        HappyParticleSystem?.Play();
    }

    public void CreateTextEffect(Vector3 position, Transform? parent) =>
        KnifeCoins.Pay(coinPopup, coinValue, position + new Vector3(0f, 1.5f, 0f), parent);

    /// <summary>
    /// Only stops physics from moving the bodies; colliders and the Animator keep their state.
    /// </summary>
    public void DisabelRagdoll()
    {
        foreach (var body in ragdolls)
        {
            body.IsKinematic = true;
        }
    }

    protected override void Start()
    {
        DisabelRagdoll();
        PlayerPos ??= Camera.Main?.Transform;
        pc ??= PlayerController.instance;
        var camera = PlayerPos?.Position ?? Vector3.Zero;
        pos = new Vector3(camera.X, Transform.Position.Y, camera.Z);
        DialoguePanel?.SetActive(true);
        // pos shares the figure's height, so this skips a camera within a millimetre horizontally,
        // where LookAt would have no direction to face.
        if (Vector3.DistanceSquared(pos, Transform.Position) > 1e-6f)
        {
            Transform.LookAt(pos);
        }
    }
}
