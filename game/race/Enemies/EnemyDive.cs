/*
 * Plays a dive when a racer enters the trigger, frees the ragdoll 0.5 s later and tints the mesh
 * another 0.3 s on, 0.8 s after contact. The enemy may be destroyed while either delayed call
 * waits, so each checks IsAlive before touching it.
 */
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>An enemy that dives aside when a racer comes and falls apart.</summary>
public class EnemyDive : Component, ITriggerListener
{
    public List<Rigidbody> ragdoll = [];
    public Renderer? mesh;
    public Animator? anim;
    public bool rollLeft;
    public Color deadColor = new(0.35f, 0.35f, 0.35f);

    protected override void Awake() => EnemyLook.OwnMaterial(mesh);

    public void OnTriggerEnter(Collider other)
    {
        if (ObstacleContact.Racer(other) is null)
        {
            return;
        }

        anim?.Play(rollLeft ? "DiveLeft" : "Dive");
        CInvoker.InvokeDelayed(() =>
        {
            if (!IsAlive)
            {
                return;
            }

            if (anim is not null)
            {
                // The animator has to let go of the bones before physics can move them.
                anim.Enabled = false;
            }

            foreach (var body in ragdoll)
            {
                body.IsKinematic = false;
            }

            CInvoker.InvokeDelayed(() =>
            {
                if (IsAlive)
                {
                    EnemyLook.Colour(mesh, deadColor);
                }
            }, 0.3f);
        }, 0.5f);
    }
}
