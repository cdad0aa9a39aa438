/*
 * Reports the SLASH test to a racer in the trigger until Slash is called. Slash only marks the cut
 * and schedules BreakVines, which clears the way and gives each vine its own delayed BreakVine.
 * Slash does not release the racer itself; the leave is reported from OnTriggerExit.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>Vines that a SLASH hero cuts: they break from first to last over 0.3 s, starting 0.3 s after the cut.</summary>
public class SlashObstacle : Component, ITriggerListener, IPowerTest
{
    public List<Rigidbody> vines = [];
    public EngineObject? triggerObject;
    public EngineObject? blocker;
    public Prefab? leafExplodeTemplate;
    public bool slashed;

    public SuperPower TestedPower => SuperPower.SLASH;

    public virtual void OnTriggerStay(Collider other)
    {
        if (!slashed && ObstacleContact.Racer(other) is { } racer)
        {
            racer.OnReachObstacle(EngineObject, SuperPower.SLASH);
        }
    }

    public virtual void OnTriggerExit(Collider other) =>
        ObstacleContact.Racer(other)?.OnLeaveObstacle(ObstacleContact.Segment(this), SuperPower.SLASH);

    public virtual void Slash(BaseCharacter racer)
    {
        if (slashed)
        {
            return;
        }

        // Set before the delay, so a second call during the 0.3 s cannot schedule the break again,
        // and the trigger stops reporting at once.
        slashed = true;
        CInvoker.InvokeDelayed(BreakVines, 0.3f);
    }

    public virtual void CannotSlash(BaseCharacter racer)
    {
    }

    private void BreakVines()
    {
        if (!IsAlive)
        {
            return;
        }

        blocker?.SetActive(false);
        triggerObject?.SetActive(false);
        EngineConsole.Log("Vines slashed");
        var count = vines.Count;
        for (var i = 0; i < count; i++)
        {
            var vine = vines[i];
            // The cast keeps the division from truncating to 0. Three vines get delays of 0, 0.1
            // and 0.2 s, so the last one breaks just before the 0.3 s are over; an empty list
            // never reaches the division.
            var delay = (float)i / count * 0.3f;
            CInvoker.InvokeDelayed(() => BreakVine(vine), delay);
        }
    }

    private void BreakVine(Rigidbody vine)
    {
        // Each vine is checked on its own, because it may be destroyed while its delay runs.
        if (!EngineObject.Alive(vine))
        {
            return;
        }

        vine.EngineObject.Layer = RaceLayerNames.Layer(RaceLayerNames.Debris);
        vine.IsKinematic = false;
        // The object's name decides the effect: a vine with "Top" in it, in this exact case,
        // bursts into leaves and is thrown, while the others are only released to physics.
        if (vine.Name.Contains("Top", StringComparison.Ordinal))
        {
            if (leafExplodeTemplate is not null)
            {
                var leaves = leafExplodeTemplate.Instantiate(vine.Transform.Position, Quaternion.Identity);
                EngineObject.Destroy(leaves, 3);
            }

            vine.AddForce(new Vector3(4, 3, 0), ForceMode.VelocityChange);
            vine.AddTorque(EngineRandom.OnUnitSphere * 20, ForceMode.VelocityChange);
        }

        EngineObject.Destroy(vine.EngineObject, 3);
    }
}
