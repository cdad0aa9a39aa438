using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;

namespace Capeline.Game.Content;

/// <summary>
/// One lane's trigger zone of a site that both racers meet side by side: each lane gets its own, so the obstacle
/// on it holds and lets go of its own racer and never leaves the other one waiting.
/// </summary>
internal static class LaneZones
{
    private const float LaneWidth = 1.6f;

    /// <summary>The site's trigger size, or the designed default when the trigger carries no box.</summary>
    public static Vector3 TriggerSize(EngineObject trigger) =>
        trigger.GetComponent<BoxCollider>()?.Size ?? new Vector3(1.2f, 2.5f, 5f);

    /// <summary>A zone in the lane at <paramref name="lane"/>, level with the site's trigger and one lane wide.</summary>
    public static EngineObject Create(ObstacleSite site, EngineObject trigger, string name, float lane, Vector3 size)
    {
        var zone = new EngineObject(name) { Layer = trigger.Layer };
        zone.Transform.SetParent(site.Transform, false);
        zone.Transform.Position = new Vector3(trigger.Transform.Position.X, trigger.Transform.Position.Y, lane);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size with { Z = LaneWidth };
        return zone;
    }
}
