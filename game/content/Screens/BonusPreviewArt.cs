/*
 * Draws and animates the two pictures of the bonus offer from plain UI shapes. Build makes both
 * scenes as children of one picture, then puts one animator and one ClipMotion on that picture.
 * Each state's callback first calls Show to swap the visible scene, then computes positions from
 * the clip time t alone, so a frame depends on no earlier one. KnifeScene and SmashScene hand back
 * just the parts that move; the rest of each scene stays where it was built.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.UI;

namespace Capeline.Game.Content.Screens;

/// <summary>
/// The newspaper's picture of each bonus level, drawn from shapes: a knife flying at a target over the rooftops for
/// "knife", crates bursting on the docks for "smash". Its animator has one state per picture; the offer plays the
/// level's state and holds its first frame until the picture is started.
/// </summary>
internal static class BonusPreviewArt
{
    public const string Knife = "knife";
    public const string Smash = "smash";

    private static readonly Color Sky = Color.FromBytes(120, 196, 255);
    private static readonly Color Roofs = Color.FromBytes(64, 72, 120);

    public static Animator Build(Image picture)
    {
        picture.Color = Sky;
        var knife = Scene(picture, "Knife Picture");
        var (blade, target) = KnifeScene(knife);
        var smash = Scene(picture, "Smash Picture");
        var crates = SmashScene(smash);

        var controller = new AnimatorController("Bonus Preview");
        controller.BaseLayer.AddState(new AnimatorState(Smash, 1.6f, loop: true));
        controller.BaseLayer.AddState(new AnimatorState(Knife, 1.6f, loop: true));
        var animator = picture.EngineObject.AddComponent<Animator>();
        animator.Controller = controller;
        var motion = picture.EngineObject.AddComponent<ClipMotion>();
        motion.animator = animator;
        // At rest the smash picture is the visible one, with its crates wherever they were last
        // placed.
        motion.rest = () => Show(smash, knife);
        motion.On(Knife, t =>
        {
            Show(knife, smash);
            // The flight takes the first 60% of the clip, and the clamp then holds the knife in
            // place. It moves from x = -250 to 80 on an arc that peaks at y = 50 when t = 0.3.
            var flight = Math.Clamp(t / 0.6f, 0f, 1f);
            blade.AnchoredPosition = new Vector2(-250f + (330f * flight), 10f + (40f * MathF.Sin(flight * MathF.PI)));
            // The target shakes only after the hit. The factor (1 - t) * 6 shrinks from 2.4 to 0,
            // so at t = 0.65 the shift is about 2.1 and by t = 1 the target is back at 190 for the
            // next loop.
            var wobble = t > 0.6f ? MathF.Sin((t - 0.6f) * 30f) * (1f - t) * 6f : 0f;
            target.AnchoredPosition = new Vector2(190f + wobble, 10f);
        });
        motion.On(Smash, t =>
        {
            Show(smash, knife);
            for (var i = 0; i < crates.Count; i++)
            {
                var (crate, home, fling) = crates[i];
                // k goes 0, 1, 0 over the clip, so crates fly out and return home, which keeps the
                // loop seamless. Crate 0 starts at (-40, -45) and is at (-160, 45) when t = 0.5.
                var k = MathF.Sin(t * MathF.PI);
                crate.AnchoredPosition = home + (fling * k);
                // Even and odd crates turn opposite ways, by up to 0.5 radians, about 29 degrees.
                crate.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * (i % 2 == 0 ? 0.5f : -0.5f));
            }
        });
        return animator;
    }

    private static RectTransform Scene(Image picture, string name)
    {
        var scene = UiFactory.Element(name, picture);
        scene.StretchToParent();
        // Parts overrun the 760 by 360 picture on purpose, such as the 800-wide water and the top
        // crate in flight; the mask cuts them at its edge.
        scene.EngineObject.AddComponent<Mask>().ShowMaskGraphic = false;
        return scene;
    }

    /// <summary>
    /// Callers run this on each callback, so the checks skip SetActive when the scene already has
    /// the wanted state.
    /// </summary>
    private static void Show(RectTransform on, RectTransform off)
    {
        if (!on.EngineObject.ActiveSelf)
        {
            on.EngineObject.SetActive(true);
        }

        if (off.EngineObject.ActiveSelf)
        {
            off.EngineObject.SetActive(false);
        }
    }

    private static (RectTransform Blade, RectTransform Target) KnifeScene(RectTransform scene)
    {
        Shape(scene, "Sun", ScreenStyle.Gold, -280f, 110f, 90f, 90f, 45f);
        Skyline(scene);
        var target = Shape(scene, "Target", Color.White, 190f, 10f, 200f, 200f, 100f);
        Shape(target, "Ring", ScreenStyle.Red, 0f, 0f, 150f, 150f, 75f);
        Shape(target, "Inner", Color.White, 0f, 0f, 96f, 96f, 48f);
        Shape(target, "Bull", ScreenStyle.Red, 0f, 0f, 44f, 44f, 22f);
        // A clear carrier: moving it moves blade, guard and handle together. The blade's tip is 90
        // right of its centre, so it stops at 80 + 90 = 170, inside the bull's 168 to 212. Being
        // added after the target, it is drawn over it.
        var knife = Shape(scene, "Knife", Color.Clear, -250f, 10f, 180f, 40f, 0f);
        Shape(knife, "Blade", Color.FromBytes(220, 226, 236), 30f, 0f, 120f, 26f, 13f);
        Shape(knife, "Guard", ScreenStyle.Ink, -32f, 0f, 12f, 44f, 6f);
        Shape(knife, "Handle", Color.FromBytes(150, 90, 50), -62f, 0f, 56f, 22f, 10f);
        return (knife, target);
    }

    private static List<(RectTransform Crate, Vector2 Home, Vector2 Fling)> SmashScene(RectTransform scene)
    {
        Skyline(scene);
        Shape(scene, "Water", ScreenStyle.Blue, 0f, -150f, 800f, 80f, 0f);
        Shape(scene, "Dock", Color.FromBytes(170, 120, 70), 0f, -100f, 800f, 30f, 0f);
        var crates = new List<(RectTransform, Vector2, Vector2)>();
        // Home position, then the offset at full fling. Four 78-wide crates stand 80 apart on the
        // dock, whose top is at -85, and the fifth rests on the middle two.
        var spots = new (float X, float Y, float Fx, float Fy)[]
        {
            (-40f, -45f, -120f, 90f), (40f, -45f, 110f, 100f), (0f, 35f, 20f, 150f), (120f, -45f, 190f, 40f), (-120f, -45f, -190f, 50f),
        };
        foreach (var (x, y, fx, fy) in spots)
        {
            var crate = Shape(scene, "Crate", ScreenStyle.Orange, x, y, 78f, 78f, 8f);
            Shape(crate, "Slat", Color.FromBytes(200, 100, 20), 0f, 0f, 78f, 14f, 0f);
            Shape(crate, "Brace", Color.FromBytes(200, 100, 20), 0f, 0f, 14f, 78f, 0f);
            crates.Add((crate, new Vector2(x, y), new Vector2(fx, fy)));
        }

        // The burst of the smash, over the crates.
        var burst = Shape(scene, "Burst", ScreenStyle.Gold, 0f, 0f, 120f, 120f, 12f);
        burst.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        Shape(scene, "Burst Core", Color.White, 0f, 0f, 90f, 90f, 12f);
        var pow = ScreenStyle.Text(scene, "Pow", "POW!", 56f, ScreenStyle.Red);
        UiFactory.At(pow, 0.5f, 0.5f, 0f, 0f, 200f, 80f);
        return crates;
    }

    private static void Skyline(RectTransform scene)
    {
        var heights = new[] { 150f, 220f, 120f, 260f, 180f, 140f, 240f, 160f };
        for (var i = 0; i < heights.Length; i++)
        {
            var x = -350f + (i * 100f);
            // Raising each centre by half its height puts every roof's foot at -180, the picture's
            // lower edge. A height of 260 gives a centre at -50 and a top at 80.
            Shape(scene, "Roof " + (i + 1), Roofs, x, -180f + (heights[i] / 2f), 90f, heights[i], 6f);
        }
    }

    /// <summary>
    /// Position is measured from the parent's centre. A radius of half the size makes a circle, as
    /// with the 200-wide target and its radius of 100.
    /// </summary>
    private static RectTransform Shape(Component parent, string name, Color color, float x, float y, float w, float h, float radius)
    {
        var image = UiFactory.Image(name, parent, color, radius);
        image.RaycastTarget = false;
        return UiFactory.At(image, 0.5f, 0.5f, x, y, w, h).RectTransform;
    }
}
