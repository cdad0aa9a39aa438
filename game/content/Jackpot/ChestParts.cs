using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Particles;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>Makes a drawn chest work: its gold, value label and sparkle, and the zone before it that opens it.</summary>
internal static class ChestParts
{
    public static Chest Equip(EngineObject chestGroup, Transform segment, float width)
    {
        var chest = chestGroup.AddComponent<Chest>();
        var gold = Shapes.Group(chestGroup.Transform, "Gold", new Vector3(0f, 0.6f, 0f));
        Shapes.Box(gold.Transform, "Bars", Vector3.Zero, new Vector3(0.8f, 0.3f, 1.2f), Shapes.Hex("#FFD23F"));
        chest.contents = gold.Transform;
        chest.camPos = Shapes.Group(chestGroup.Transform, "Camera spot", new Vector3(-4f, 3f, -4f)).Transform;

        var label = Shapes.Group(chestGroup.Transform, "Value", new Vector3(0f, 2.4f, 0f)).AddComponent<WorldText>();
        label.Color = Shapes.Hex("#FFD23F");
        label.CharacterSize = 0.6f;
        chest.valueText = label;

        var sparkle = Shapes.Group(chestGroup.Transform, "Sparkle", new Vector3(0f, 1.2f, 0f)).AddComponent<ParticleEmitter>();
        sparkle.PlayOnAwake = false;
        sparkle.StartColor = Shapes.Hex("#FFE66D");
        sparkle.StartSpeed = new ParticleRange(2f, 5f);
        sparkle.GravityModifier = 0.6f;
        sparkle.AddBurst(0f, 40);
        chest.particles.Add(sparkle);

        var zone = Shapes.Group(segment, "Chest zone", chestGroup.Transform.LocalPosition + new Vector3(-1.5f, 1.25f, 0f));
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 2.5f, width);
        box.IsTrigger = true;
        zone.Layer = RaceLayers.Obstacle;
        zone.AddComponent<TriggerJackPotFinish>().chest = chest;
        return chest;
    }
}
