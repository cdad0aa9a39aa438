using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Capeline.Game.Content.Screens;

/// <summary>
/// The pointing hand that invites a tap: a raised index finger over a fist with a thumb, outlined in ink,
/// its fingertip on a soft ring. Built from rounded shapes in a 100 x 140 box, scaled to the size asked for.
/// </summary>
internal static class TapHand
{
    private const float BoxWidth = 100f;
    private const float BoxHeight = 140f;

    private static readonly Color Skin = Color.FromBytes(255, 236, 214);
    private static readonly Color Crease = Color.FromBytes(226, 190, 160);

    /// <summary>
    /// Adds the hand under <paramref name="parent"/>, <paramref name="height"/> tall and centred at the point given.
    /// The returned root is left unscaled, so pulses and bobs may move and scale it freely.
    /// </summary>
    public static RectTransform Build(Component parent, string name, float anchorX, float anchorY, float x, float y, float height)
    {
        var holder = UiFactory.At(UiFactory.Element(name, parent), anchorX, anchorY, x, y, BoxWidth, BoxHeight);
        var root = UiFactory.At(UiFactory.Element("Art", holder), 0.5f, 0.5f, 0f, 0f, BoxWidth, BoxHeight);
        var scale = height / BoxHeight;
        root.Transform.LocalScale = new Vector3(scale, scale, 1f);

        // The tap ring round the fingertip, under the hand.
        Part(root, "Ring", Color.FromBytes(255, 255, 255, 110), -10f, 52f, 76f, 76f, 38f, outline: false);
        Part(root, "Ring Core", Color.FromBytes(255, 214, 48, 170), -10f, 52f, 40f, 40f, 20f, outline: false);

        Part(root, "Thumb", Skin, -34f, -14f, 30f, 56f, 15f);
        Part(root, "Finger", Skin, -10f, 22f, 30f, 88f, 15f);
        Part(root, "Palm", Skin, 8f, -30f, 76f, 70f, 24f);
        Part(root, "Knuckle 1", Skin, 12f, 6f, 26f, 34f, 13f);
        Part(root, "Knuckle 2", Skin, 32f, 2f, 24f, 32f, 12f);
        Part(root, "Knuckle 3", Skin, 44f, -6f, 20f, 28f, 10f);
        Part(root, "Nail", Crease, -10f, 54f, 16f, 18f, 8f, outline: false);
        Part(root, "Cuff", ScreenStyle.Blue, 10f, -62f, 64f, 16f, 6f);
        return holder;
    }

    private static void Part(RectTransform root, string name, Color color, float x, float y, float w, float h, float radius, bool outline = true)
    {
        var part = UiFactory.Image(name, root, color, radius);
        part.RaycastTarget = false;
        UiFactory.At(part, 0.5f, 0.5f, x, y, w, h);
        if (outline)
        {
            var edge = part.EngineObject.AddComponent<Outline>();
            edge.EffectColor = ScreenStyle.Ink;
            edge.EffectDistance = new Vector2(3f, -3f);
        }
    }
}
