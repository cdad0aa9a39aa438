using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Particles;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>
/// Makes a chest model work: the chest component with its lid animation, gold contents, value label and
/// coin bursts.
/// </summary>
public static class ChestDressing
{
    private static AnimatorController? controller;

    /// <summary>Dresses the chest model under <paramref name="chestModel"/>; its lid is the child named "Chest lid", if any.</summary>
    public static Chest Dress(Transform chestModel)
    {
        var chest = chestModel.EngineObject.AddComponent<Chest>();
        var gold = Shapes.Group(chestModel, "Gold", new Vector3(0f, 0.5f, 0f));
        Shapes.Sphere(gold.Transform, "Gold pile", Vector3.Zero, new Vector3(0.9f, 0.45f, 1.3f), Shapes.Hex("#F4D03F"));
        Shapes.Cylinder(gold.Transform, "Coin", new Vector3(0f, 0.3f, 0.2f), new Vector3(0.35f, 0.04f, 0.35f), Shapes.Hex("#F7DC6F"), new Vector3(70f, 0f, 0f));
        chest.contents = gold.Transform;
        chest.camPos = Shapes.Group(chestModel, "Camera spot", new Vector3(-4f, 3f, 0f)).Transform;

        var label = Shapes.Group(chestModel, "Value", new Vector3(0f, 2.4f, 0f)).AddComponent<WorldText>();
        label.Color = Shapes.Hex("#F7DC6F");
        label.CharacterSize = 0.6f;
        chest.valueText = label;

        foreach (var side in new[] { -1f, 1f })
        {
            var burst = Shapes.Group(chestModel, "Coin burst", new Vector3(0f, 1f, side * 0.6f)).AddComponent<ParticleEmitter>();
            burst.PlayOnAwake = false;
            burst.StartColor = Shapes.Hex("#F4D03F");
            burst.AddBurst(0f, 40);
            chest.particles.Add(burst);
        }

        if (chestModel.Find("Chest lid") is { } lid)
        {
            var animator = lid.EngineObject.AddComponent<Animator>();
            animator.Controller = controller ??= LidController();
            chest.anim = animator;
        }

        return chest;
    }

    private static AnimatorController LidController()
    {
        var lidController = new AnimatorController("Chest");
        var layer = lidController.BaseLayer;
        layer.AddState("Closed", 1f, true);
        layer.AddState(Chest.OpenState, 0.6f, false);
        layer.DefaultState = "Closed";
        return lidController;
    }
}
