/*
 * Builds the fight's effects in code, each as a prefab around a function that puts together the
 * object, its shapes or label and its components. FightContent.Install hands the three prefabs to
 * the race's FXManager.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Particles;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>The fight's effects: a rising reward text, a flat blood splat and a comic "POW!".</summary>
internal static class FightEffects
{
    public static readonly Prefab FloatingText = new("Floating text", () =>
    {
        var o = new EngineObject("Floating text");
        // No text is set here, so whoever shows the reward has to fill it in. FloatingTextRise
        // moves the root and the label keeps its offset of 1.8, so it climbs from 1.8 to about 3.0
        // in its second of life.
        var label = Shapes.Group(o.Transform, "Label", new Vector3(0f, 1.8f, 0f)).AddComponent<WorldText>();
        label.Color = Shapes.Hex("#F7DC6F");
        label.CharacterSize = 0.4f;
        o.AddComponent<FloatingTextRise>();
        return o;
    });

    public static readonly Prefab BloodSplat = new("Blood splat", () =>
    {
        var o = new EngineObject("Blood splat");
        Shapes.Cylinder(o.Transform, "Splat", Vector3.Zero, new Vector3(0.9f, 0.01f, 0.9f), Color.White);
        return o;
    });

    public static readonly Prefab ComicHit = new("Comic hit", () =>
    {
        var o = new EngineObject("Comic hit");
        var label = Shapes.Group(o.Transform, "Pow", new Vector3(0f, 0.6f, 0f)).AddComponent<WorldText>();
        label.Text = "POW!";
        label.Color = Shapes.Hex("#E74C3C");
        label.CharacterSize = 0.7f;
        var sparks = o.AddComponent<ParticleEmitter>();
        sparks.StartColor = Shapes.Hex("#F4D03F");
        sparks.AddBurst(0f, 30);
        sparks.StopAction = ParticleStopAction.None;
        o.AddComponent<ParticlePoolRelease>();
        return o;
    });
}
