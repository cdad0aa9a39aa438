namespace Capeline.Engine.UI;

/// <summary>
/// One laid-out character. X is its left edge and Baseline its baseline, both in units from the rectangle's
/// top-left corner with y growing downwards; SourceIndex is its position in the text without tags. Color is
/// the colour a tag gave it, or none for the label's own colour.
/// </summary>
public readonly record struct PlacedGlyph(int Codepoint, FontStyle Style, float Size, Color? Color, float X, float Baseline, float Advance, int SourceIndex);
