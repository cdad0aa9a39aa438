using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>Makes the run's end chest work: the chest itself and the zone before it that opens it.</summary>
internal static class ChestParts
{
    /// <summary>A chest whose hero spot is <paramref name="spot"/>, and before it the zone that opens it.</summary>
    public static Chest Equip(Transform segment, Vector3 spot, float width, Color wood, Color lid, Color band)
    {
        var chest = ChestDressing.Build(segment, "Chest", spot, wood, lid, band);

        // A runner takes a few tenths of a second to be placed at the spot; the zone lies that far before it.
        var zone = Shapes.Group(segment, "Chest zone", spot + new Vector3(-1.2f, 1.25f, 0f));
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 2.5f, width);
        box.IsTrigger = true;
        zone.Layer = RaceLayers.Obstacle;
        zone.AddComponent<TriggerJackPotFinish>().chest = chest;
        return chest;
    }
}
