using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>The scale that maps a reference resolution onto a window, matching width, height or a blend.</summary>
public static class CanvasScaleMath
{
    /// <summary>
    /// Scale factor for a window of <paramref name="screen"/> pixels: <paramref name="match"/> 0 matches the
    /// reference width, 1 the height, values between blend the two in log space (so 0.5 treats halving and
    /// doubling alike).
    /// </summary>
    public static float ScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0)
        {
            return 1f;
        }

        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        float t = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * t));
    }
}
