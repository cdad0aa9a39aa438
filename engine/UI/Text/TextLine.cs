namespace Capeline.Engine.UI;

/// <summary>One laid-out line: its glyph range, top, height, baseline and width (trailing spaces excluded).</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float Top, float Height, float Baseline, float Left, float Width);
