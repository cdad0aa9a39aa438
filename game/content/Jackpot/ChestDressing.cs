using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Particles;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>
/// The treasure chest: its model with a lid hinged at the back, the chest component with the lid's opening clip,
/// gold contents, value label and coin bursts. The chest's own object is the spot the hero stands on, in front of
/// the model, so a hero placed at the chest stands before it rather than inside it.
/// </summary>
public static class ChestDressing
{
    public const string LidPart = "Chest lid";

    /// <summary>How far in front of the model (towards −X) the chest's own spot lies.</summary>
    public const float StandOff = 1.1f;

    private const float Depth = 1.2f;
    private const float BoxHeight = 0.9f;

    /// <summary>A working chest whose model stands <see cref="StandOff"/> beyond <paramref name="spot"/>, local to <paramref name="parent"/>.</summary>
    public static Chest Build(Transform parent, string name, Vector3 spot, Color wood, Color lid, Color band)
    {
        var root = Shapes.Group(parent, name, spot);
        var model = Shapes.Group(root.Transform, "Chest model", new Vector3(StandOff, 0f, 0f));
        Shapes.Box(model.Transform, "Chest box", new Vector3(0f, BoxHeight / 2f, 0f), new Vector3(Depth, BoxHeight, 1.8f), wood);
        Shapes.Box(model.Transform, "Chest band", new Vector3(0f, 0.6f, 0f), new Vector3(Depth + 0.06f, 0.14f, 1.86f), band);
        Shapes.Box(model.Transform, "Lock", new Vector3(-(Depth / 2f) - 0.04f, 0.7f, 0f), new Vector3(0.06f, 0.24f, 0.2f), band);

        // The hinge runs along the lid's back edge; the lid hangs forward from it.
        var hinge = Shapes.Group(model.Transform, LidPart, new Vector3(Depth / 2f + 0.025f, BoxHeight, 0f));
        Shapes.Box(hinge.Transform, "Lid", new Vector3(-(Depth / 2f) - 0.025f, 0.15f, 0f), new Vector3(Depth + 0.05f, 0.3f, 1.85f), lid);
        Shapes.Box(hinge.Transform, "Lid band", new Vector3(-(Depth / 2f) - 0.025f, 0.15f, 0f), new Vector3(Depth + 0.08f, 0.1f, 1.88f), band);

        var chest = root.AddComponent<Chest>();
        var gold = Shapes.Group(model.Transform, "Gold", new Vector3(0f, 0.5f, 0f));
        Shapes.Sphere(gold.Transform, "Gold pile", Vector3.Zero, new Vector3(0.9f, 0.45f, 1.3f), Shapes.Hex("#F4D03F"));
        Shapes.Cylinder(gold.Transform, "Coin", new Vector3(0f, 0.3f, 0.2f), new Vector3(0.35f, 0.04f, 0.35f), Shapes.Hex("#F7DC6F"), new Vector3(70f, 0f, 0f));
        chest.contents = gold.Transform;
        chest.camPos = Shapes.Group(root.Transform, "Camera spot", new Vector3(-4f, 3f, 0f)).Transform;

        // Low on the chest, off to the side the camera trails from: the jackpot's title and total fill the top of
        // the screen and the hero stands in its middle.
        var label = Shapes.Group(model.Transform, "Value", new Vector3(0f, 0.6f, -0.85f)).AddComponent<WorldText>();
        label.Color = Shapes.Hex("#F7DC6F");
        label.CharacterSize = 0.4f;
        chest.valueText = label;

        foreach (var side in new[] { -1f, 1f })
        {
            var burst = Shapes.Group(model.Transform, "Coin burst", new Vector3(0f, 1f, side * 0.6f)).AddComponent<ParticleEmitter>();
            burst.PlayOnAwake = false;
            burst.StartColor = Shapes.Hex("#F4D03F");
            burst.AddBurst(0f, 40);
            chest.particles.Add(burst);
        }

        chest.anim = LidAnimator(model, hinge.Transform);
        return chest;
    }

    private static Animator LidAnimator(EngineObject model, Transform hinge)
    {
        var controller = new AnimatorController("Chest");
        var layer = controller.BaseLayer;
        layer.AddState("Closed", 1f, true);
        layer.AddState(Chest.OpenState, 0.6f, false).Motion = new DelegateMotion((pose, t, w) =>
        {
            // Flung open, with a small bounce against the stop at the end.
            var swing = 1f - ((1f - t) * (1f - t) * (1f - t));
            var bounce = MathF.Sin(t * MathF.PI * 3f) * (1f - t) * 8f;
            pose.AddEuler(LidPart, new Vector3(0f, 0f, -(110f * swing) + bounce), w);
        });
        layer.DefaultState = "Closed";
        var animator = model.AddComponent<Animator>();
        animator.Controller = controller;
        animator.BindPart(LidPart, hinge);
        return animator;
    }
}
