using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The loading wheel: a ring of dots turning on real time, so it also turns while the game is paused.</summary>
public sealed class Spinner : Component
{
    public float turnsPerSecond = 1.2f;

    public static Spinner Build(Component parent, Vector2 topLeftOffset, float size)
    {
        var ring = UiFactory.Image("Loading Wheel", parent, OrvixStyle.Gold, size / 2f);
        ring.RectTransform.AnchorMin = ring.RectTransform.AnchorMax = new Vector2(0f, 1f);
        ring.RectTransform.AnchoredPosition = topLeftOffset;
        ring.RectTransform.SizeDelta = new Vector2(size, size);
        return Decorate(ring, size);
    }

    /// <summary>Turns an image into the wheel: a ring of dots fading round, the image itself left clear.</summary>
    public static Spinner Decorate(Image ring, float size)
    {
        ring.Sprite = null;
        ring.Color = Color.Clear;
        ring.RaycastTarget = false;
        const int dots = 10;
        for (var i = 0; i < dots; i++)
        {
            var angle = i * MathF.PI * 2f / dots;
            var dot = UiFactory.Image("Dot " + i, ring, OrvixStyle.Gold.WithAlpha(0.25f + (0.75f * i / (dots - 1))), size * 0.08f);
            UiFactory.At(dot, 0.5f, 0.5f, MathF.Cos(angle) * size * 0.4f, MathF.Sin(angle) * size * 0.4f, size * 0.16f, size * 0.16f);
            dot.RaycastTarget = false;
        }

        return ring.EngineObject.AddComponent<Spinner>();
    }

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -turnsPerSecond * MathF.PI * 2f * Time.UnscaledDeltaTime);
}
