using Capeline.Engine.Holders;
using Capeline.Engine.UI;

namespace Brisken.Utility;

/// <summary>Checks whether a font can draw a text, falling back to the engine's default font when it cannot.</summary>
public static class FontUtility
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(FontUtility), ProcessLayer.SdkModules, ResetForTests);

    private static Font? defaultFont;

    /// <summary>The engine's built-in font unless another was set.</summary>
    public static Font DefaultFont
    {
        get => defaultFont ??= Font.Default;
        set => defaultFont = value;
    }

    /// <summary>Whether the font has a glyph for <paramref name="c"/>; layout characters count as drawable in every font.</summary>
    public static bool FontHasCharacter(Font font, char c)
    {
        ArgumentNullException.ThrowIfNull(font);
        return c is '\t' or '\n' or '\r' or (char)127 or (char)160 or (char)8217 || font.Face(FontStyle.Normal).HasGlyph(c);
    }

    /// <summary><paramref name="sourceFont"/> when it draws every character of the text (surrogates are not checked), else the default font.</summary>
    public static Font ValidateText(Font sourceFont, string text)
    {
        ArgumentNullException.ThrowIfNull(sourceFont);
        ArgumentNullException.ThrowIfNull(text);
        foreach (var c in text)
        {
            if (char.IsSurrogate(c) || FontHasCharacter(sourceFont, c))
                continue;
            Log.WarningFormat("Unsupported character {0} ({1}) in text \"{2}\"", c, (int)c, text);
            return DefaultFont;
        }

        return sourceFont;
    }

    /// <summary>Forgets a set default font; for tests.</summary>
    internal static void ResetForTests() => defaultFont = null;
}
