/*
 * Parses an outfit palette's hex strings into colours, beside a few fixed colours shared by the
 * hero code.
 */
using Capeline.Engine;

namespace Capeline.Game.Content;

/// <summary>One outfit's colours, read from its palette.</summary>
internal readonly record struct OutfitColours(Color Suit, Color Limbs, Color Accent, Color Trim)
{
    public static readonly Color Gold = Shapes.Hex("#FFC83D");
    public static readonly Color Dark = Shapes.Hex("#22252E");
    public static readonly Color White = Shapes.Hex("#FFFFFF");

    public static OutfitColours From(OutfitPalette? p)
    {
        // A missing palette is replaced by a new one, so its initial values supply the colours.
        p ??= new OutfitPalette();
        return new(Shapes.Hex(p.suit), Shapes.Hex(p.limbs), Shapes.Hex(p.accent), Shapes.Hex(p.trim));
    }
}
