using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Capeline.Game.Content.Screens;

/// <summary>
/// Fills the next hero's figure itself: a gold copy of the figure shows through a clip whose height follows the fill
/// amount of the screen's fill image, from the feet up.
/// </summary>
internal sealed class SilhouetteFill : Component
{
    public Image? source;
    public RectTransform? clip;
    public float fullHeight;

    protected override void LateUpdate()
    {
        if (source is null || clip is null)
        {
            return;
        }

        var height = Math.Clamp(source.FillAmount, 0f, 1f) * fullHeight;
        if (MathF.Abs(clip.SizeDelta.Y - height) > 0.01f)
        {
            clip.SizeDelta = new Vector2(clip.SizeDelta.X, height);
        }
    }
}
