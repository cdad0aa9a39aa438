/*
 * Gives the metal obstacle an enemy's reactions. A racer without the power is struck only once it
 * stands right in front, while a cut swaps the whole rig for a pre-split copy and later greys the
 * pieces. The cut runs in two timed steps, at delay and at twice delay, and both recheck that the
 * enemy still exists.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>A metal brute that only a LASER hero cuts; others are struck back when it reaches them.</summary>
public class MetalEnemy : MetalObstacle
{
    public EngineObject? splitObject;
    public EngineObject? rigObject;
    public Animator? anim;
    public Color deadColor = new(0.35f, 0.35f, 0.35f);

    protected override void Start() => anim = GetComponentInChildren<Animator>();

    public override void CannotKill(BaseCharacter racer)
    {
        var mask = Layers.GetMask(RaceLayerNames.Player);
        // Looks one unit along negative X from one unit above the origin, at the Player layer
        // only, so a racer further off is not struck yet.
        if (PhysicsWorld.Current.Raycast(Transform.Position + Vector3.UnitY, -Vector3.UnitX, out _, 1, mask, QueryTriggers.Ignore))
        {
            anim?.Play("Smash");
            racer.KnockBack(SuperPower.LASER, 5, 0.3f);
        }
    }

    public override void Split(BaseCharacter racer, float delay)
    {
        trigger?.SetActive(false);
        blocker?.SetActive(false);
        CInvoker.InvokeDelayed(() =>
        {
            if (!IsAlive)
            {
                return;
            }

            if (racer.IsAlive)
            {
                racer.OnLeaveObstacle(ObstacleContact.Segment(this), SuperPower.LASER);
            }

            rigObject?.SetActive(false);
            if (splitObject is null)
            {
                return;
            }

            splitObject.SetActive(true);
            var debris = RaceLayerNames.Layer(RaceLayerNames.Debris);
            // On Debris the pieces do not block racers.
            foreach (var child in splitObject.Transform.Children)
            {
                child.EngineObject.Layer = debris;
            }
        }, delay);
        // With a delay of 0.5 the pieces appear at 0.5 s and turn grey at 1 s, each on its own
        // material copy.
        CInvoker.InvokeDelayed(() =>
        {
            if (!IsAlive || splitObject is null)
            {
                return;
            }

            foreach (var child in splitObject.Transform.Children)
            {
                var mesh = child.GetComponent<Renderer>();
                EnemyLook.OwnMaterial(mesh);
                EnemyLook.Colour(mesh, deadColor);
            }
        }, 2 * delay);
    }
}
