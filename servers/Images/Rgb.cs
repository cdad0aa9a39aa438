/*
 * Holds a colour as three bytes, parsed from hex text and blended by linear steps.
 */
using System.Globalization;

namespace Capeline.Servers.Images;

/// <summary>An opaque colour.</summary>
public readonly record struct Rgb(byte R, byte G, byte B)
{
    /// <summary>
    /// Expects "#RRGGBB": the first character is skipped unread, and a shorter string throws.
    /// </summary>
    public static Rgb Hex(string hex) => new(
        byte.Parse(hex.AsSpan(1, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
        byte.Parse(hex.AsSpan(3, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
        byte.Parse(hex.AsSpan(5, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture));

    /// <summary>
    /// Keep t between 0 and 1; fractions are cut, not rounded.
    /// </summary>
    public Rgb Mix(Rgb other, double t) => new(
        (byte)(R + (other.R - R) * t), (byte)(G + (other.G - G) * t), (byte)(B + (other.B - B) * t));

    public static readonly Rgb White = new(255, 255, 255);
    public static readonly Rgb Ink = new(30, 27, 75);
}
