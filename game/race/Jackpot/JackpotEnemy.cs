using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Holders;
using Capeline.Engine.Physics;

namespace Capeline.Game.Race;

/// <summary>
/// The enemy a smash hero punches along the money run: once hit it flies backwards a fixed step per frame,
/// crediting the segments it crosses, and falls apart at the multiplier limit or near the chest.
/// </summary>
public sealed class JackpotEnemy : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(JackpotEnemy), ProcessLayer.Game, static () => current = null);

    public const float ChestReach = 5f;
    public const float RagdollImpulse = 3f;

    /// <summary>The punched enemy of the current jackpot, the one the punch animation hits.</summary>
    public static JackpotEnemy? current;

    public List<Rigidbody> bodies = [];
    public Animator? anim;
    public float flySpeed = 0.15f;
    public Transform? chestPos;
    public bool hasRagdolled;
    public bool isHit;

    public void Hit()
    {
        anim?.SetTrigger("Hit");
        isHit = true;
        GameEvents.RaisePlayerSpawned(Transform);
    }

    public void Ragdoll()
    {
        EngineConsole.Log(GameManager.currentMultiplierAmount + "  " + GameManager.totalMultipliers);
        if (anim is not null)
        {
            anim.Enabled = false;
        }

        foreach (var body in bodies)
        {
            body.IsKinematic = false;
            body.AddForce(Vector3.UnitX * RagdollImpulse, ForceMode.Impulse);
        }

        hasRagdolled = true;
        isHit = false;
    }

    protected override void Awake() => current = this;

    protected override void Update()
    {
        if (!isHit)
        {
            return;
        }

        if (GameManager.totalMultipliers < GameManager.currentMultiplierAmount)
        {
            Ragdoll();
        }
        else if (chestPos is not null && Vector3.Distance(Transform.Position, chestPos.Position) < ChestReach)
        {
            Ragdoll();
        }
        else
        {
            // A fixed step per frame, as the punch's flight was tuned.
            Transform.Position -= Transform.Forward * flySpeed;
        }
    }

    protected override void OnDestroy()
    {
        if (current == this)
        {
            current = null;
        }
    }
}
