/*
 * Compares colours channel by channel, alpha included: 0.5 matches 0.50005 but not 0.5002.
 */
using Capeline.Engine;

namespace Capeline.Game.Tests.Shell.Meta;

/// <summary>Colours equal to within float rounding.</summary>
internal sealed class ColorComparer : IEqualityComparer<Color>
{
    public static readonly ColorComparer Instance = new();

    public bool Equals(Color a, Color b) =>
        Math.Abs(a.R - b.R) < 1e-4f && Math.Abs(a.G - b.G) < 1e-4f && Math.Abs(a.B - b.B) < 1e-4f && Math.Abs(a.A - b.A) < 1e-4f;

    /// <summary>
    /// Nearly equal colours must share a hash, which only a constant guarantees.
    /// </summary>
    public int GetHashCode(Color obj) => 0;
}
