using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>
/// Scales a screen-space canvas: by default a 1080 x 1920 reference layout fitted to the window by its width,
/// as phone screens are designed.
/// </summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The design resolution in canvas units.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    /// <summary>How the scale is chosen.</summary>
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    /// <summary>The resolution the layout was designed at.</summary>
    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 matches the window's width, 1 its height, values between blend.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The scale for <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Window pixels per canvas unit for a window of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen) => UiScaleMode == ScaleMode.ConstantPixelSize
        ? Math.Max(ScaleFactor, 0.0001f)
        : CanvasScaleMath.ScaleFactor(screen, ReferenceResolution, MatchWidthOrHeight);
}
