using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>Makes the run's end chest work: the chest itself and the zone before it that opens it.</summary>
internal static class ChestParts
{
    public static Chest Equip(EngineObject chestGroup, Transform segment, float width)
    {
        var chest = ChestDressing.Dress(chestGroup.Transform);
        var zone = Shapes.Group(segment, "Chest zone", chestGroup.Transform.LocalPosition + new Vector3(-1.5f, 1.25f, 0f));
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 2.5f, width);
        box.IsTrigger = true;
        zone.Layer = RaceLayers.Obstacle;
        zone.AddComponent<TriggerJackPotFinish>().chest = chest;
        return chest;
    }
}
