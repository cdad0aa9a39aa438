namespace Capeline.Engine.UI;

/// <summary>The result of laying a text out: glyphs by line, the size used and the space it takes.</summary>
public sealed class TextLayout
{
    internal TextLayout(IReadOnlyList<PlacedGlyph> glyphs, IReadOnlyList<TextLine> lines, float fontSize, float width, float height, bool brokeWord, string plainText)
    {
        Glyphs = glyphs;
        Lines = lines;
        FontSize = fontSize;
        Width = width;
        Height = height;
        BrokeWord = brokeWord;
        PlainText = plainText;
    }

    /// <summary>Every visible character in reading order (line breaks are not glyphs).</summary>
    public IReadOnlyList<PlacedGlyph> Glyphs { get; }

    /// <summary>The lines, top to bottom.</summary>
    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>The base font size used (differs from the settings when auto-size picked another).</summary>
    public float FontSize { get; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; }

    /// <summary>Height of all lines together.</summary>
    public float Height { get; }

    /// <summary>Whether a word longer than the width had to be split.</summary>
    public bool BrokeWord { get; }

    /// <summary>The text without tags, as the glyphs' source indices count it.</summary>
    public string PlainText { get; }

    /// <summary>
    /// Horizontal position of a caret before the character at <paramref name="index"/> of <see cref="PlainText"/>
    /// (after the last character when the index is at the end), and the line it is on.
    /// </summary>
    public (float X, int Line) CaretPosition(int index)
    {
        if (Lines.Count == 0)
        {
            return (0f, 0);
        }

        for (int l = 0; l < Lines.Count; l++)
        {
            TextLine line = Lines[l];
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                if (Glyphs[g].SourceIndex >= index)
                {
                    return (Glyphs[g].X, l);
                }
            }
        }

        int lastLine = Lines.Count - 1;
        TextLine last = Lines[lastLine];
        if (last.GlyphCount == 0)
        {
            return (last.Left, lastLine);
        }

        PlacedGlyph end = Glyphs[last.FirstGlyph + last.GlyphCount - 1];
        return (end.X + end.Advance, lastLine);
    }

    /// <summary>The index of <see cref="PlainText"/> nearest to a horizontal position on a line (for clicks).</summary>
    public int IndexAt(float x, int lineIndex)
    {
        if (Lines.Count == 0)
        {
            return 0;
        }

        TextLine line = Lines[Math.Clamp(lineIndex, 0, Lines.Count - 1)];
        for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
        {
            PlacedGlyph glyph = Glyphs[g];
            if (x < glyph.X + (glyph.Advance / 2f))
            {
                return glyph.SourceIndex;
            }
        }

        return line.GlyphCount == 0 ? 0 : Glyphs[line.FirstGlyph + line.GlyphCount - 1].SourceIndex + 1;
    }
}
