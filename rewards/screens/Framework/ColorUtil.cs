using Capeline.Engine;

namespace Orvix.Util;

/// <summary>Picks readable text over a background colour.</summary>
public static class ColorUtil
{
    /// <summary>White on dark backgrounds (BT.709 luminance below 0.5), black otherwise.</summary>
    public static Color GetBestTextContrast(Color background)
    {
        var luminance = (0.2126f * background.R) + (0.7152f * background.G) + (0.0722f * background.B);
        return luminance < 0.5f ? new Color(1f, 1f, 1f, 1f) : new Color(0f, 0f, 0f, 1f);
    }
}
