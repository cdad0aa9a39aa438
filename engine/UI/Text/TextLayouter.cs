/*
 * Turns styled runs into glyphs and lines with final positions. Layout settles the base size, with
 * auto-size by laying the whole text out again at each trial size, and LayoutAt feeds the runs
 * rune by rune to a fresh LineBuilder. The builder keeps a horizontal pen and decides line breaks
 * as glyphs arrive, so during that pass glyphs have only an X. Finish must come last: it closes
 * the open line, then derives heights and baselines and applies alignment, which need the complete
 * lines.
 */
using System.Text;

namespace Capeline.Engine.UI;

/// <summary>
/// Lays styled runs out in a rectangle: word wrap, hard breaks, indents, line heights from the faces' metrics,
/// alignment and auto-size. Pure CPU work, so headless runs and the window agree on every position.
/// </summary>
public static class TextLayouter
{
    /// <summary>
    /// Slack in canvas units, so rounding in the summed advances does not wrap or reject text that
    /// exactly fits.
    /// </summary>
    private const float Epsilon = 0.01f;

    /// <summary>
    /// Lays <paramref name="runs"/> out in a <paramref name="width"/> x <paramref name="height"/> rectangle
    /// (<see cref="float.PositiveInfinity"/> for no limit).
    /// </summary>
    public static TextLayout Layout(IReadOnlyList<TextRun> runs, TextSettings settings, float width, float height)
    {
        if (!settings.AutoSize)
        {
            return LayoutAt(runs, settings, settings.FontSize, width, height);
        }

        // Ordering the two bounds lets the search work even when the settings give them swapped.
        float lo = Math.Min(settings.AutoSizeMin, settings.AutoSizeMax);
        float hi = Math.Max(settings.AutoSizeMin, settings.AutoSizeMax);
        TextLayout largest = LayoutAt(runs, settings, hi, width, height);
        if (Fits(largest, settings, width, height))
        {
            return largest;
        }

        // Sizes are searched to a tenth of a unit; smaller steps change nothing visible.
        while (hi - lo > 0.1f)
        {
            // Bisection keeps hi at a size that failed and lo at the last one that fitted. From 18
            // to 72 the first trial is 45, and ten halvings bring the gap under 0.1. If no trial
            // fits, lo is still the lower bound, which is returned without being tested.
            float mid = (lo + hi) / 2f;
            if (Fits(LayoutAt(runs, settings, mid, width, height), settings, width, height))
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return LayoutAt(runs, settings, lo, width, height);
    }

    /// <summary>
    /// A split word counts as not fitting, so auto-size prefers a smaller font to a broken word.
    /// Width is compared only without word wrap, where nothing else limits a line.
    /// </summary>
    private static bool Fits(TextLayout layout, TextSettings settings, float width, float height) =>
        layout.Height <= height + Epsilon && !layout.BrokeWord && (settings.WordWrap || layout.Width <= width + Epsilon);

    private static TextLayout LayoutAt(IReadOnlyList<TextRun> runs, TextSettings settings, float baseSize, float width, float height)
    {
        bool wrap = settings.WordWrap && float.IsFinite(width) && width > 0;
        // Absolute tag sizes shrink and grow with auto-size: with a FontSize of 36 and a trial
        // size of 18, a tag size of 40 becomes 20. Percentages need no scale because they resolve
        // against the trial size.
        float tagScale = settings.FontSize > 0 ? baseSize / settings.FontSize : 1f;
        var builder = new LineBuilder(settings, wrap ? width : float.PositiveInfinity);
        var plain = new StringBuilder();
        TextLength? indent = null;
        foreach (TextRun run in runs)
        {
            FontStyle style = settings.Style | run.Style;
            float size = run.Size is { } s ? (s.IsPercent ? s.Resolve(baseSize) : s.Value * tagScale) : baseSize;
            Color? color = run.Color;
            // Only a change of indent may reach the builder, because SetIndent also moves the pen
            // and would put a run continuing the same line on top of earlier glyphs.
            if (run.Indent != indent)
            {
                indent = run.Indent;
                builder.SetIndent(indent?.Resolve(float.IsFinite(width) ? width : 0f) ?? 0f);
            }

            foreach (Rune rune in run.Text.EnumerateRunes())
            {
                // Counted in UTF-16 units before appending, so a rune made of a surrogate pair
                // advances the index by two. Line breaks and carriage returns are appended too,
                // although they give no glyph, which keeps source indices aligned with PlainText.
                int source = plain.Length;
                plain.Append(rune.ToString());
                if (rune.Value == '\n')
                {
                    builder.HardBreak(size);
                }
                else if (rune.Value != '\r')
                {
                    builder.Add(rune.Value, style, size, color, source);
                }
            }
        }

        return builder.Finish(baseSize, width, height, plain.ToString());
    }

    private sealed class LineBuilder(TextSettings settings, float wrapWidth)
    {
        private readonly List<PlacedGlyph> glyphs = [];
        private readonly List<(int First, int Count, float EmptySize)> lines = [];
        private int lineStart;
        /// <summary>
        /// Index of the glyph after the latest space on the current line, or -1 when there is none.
        /// </summary>
        private int breakAt = -1;
        private float x;
        private float indent;
        private float lastSize = settings.FontSize;
        private bool brokeWord;

        public void SetIndent(float value)
        {
            indent = value;
            x = value;
        }

        public void Add(int codepoint, FontStyle style, float size, Color? color, int source)
        {
            lastSize = size;
            float advance = settings.Font.Face(style).AdvanceEm(codepoint) * size;
            bool space = codepoint == ' ' || codepoint == '\t';
            // Spaces may hang past the edge instead of wrapping. A line needs at least one glyph
            // before it can wrap, so a glyph wider than the rectangle still gets placed.
            if (!space && x + advance > wrapWidth + Epsilon && glyphs.Count > lineStart)
            {
                if (breakAt > lineStart)
                {
                    // Carry the unfinished word to the next line.
                    int carried = breakAt;
                    EndLine(carried, size);
                    // If the space was the last glyph, nothing is carried and the pen itself
                    // returns to the indent. Otherwise, with width 100, indent 0, a word starting
                    // at 70, the pen at 95 and an advance of 10, the shift is -70: the word moves
                    // to 0 and the pen to 25.
                    float shift = indent - (carried < glyphs.Count ? glyphs[carried].X : x);
                    for (int g = carried; g < glyphs.Count; g++)
                    {
                        glyphs[g] = glyphs[g] with { X = glyphs[g].X + shift };
                    }

                    x += shift;
                }
                else
                {
                    brokeWord = true;
                    EndLine(glyphs.Count, size);
                    x = indent;
                }
            }

            glyphs.Add(new PlacedGlyph(codepoint, style, size, color, x, 0f, advance, source));
            x += advance;
            if (space)
            {
                breakAt = glyphs.Count;
            }
        }

        public void HardBreak(float size)
        {
            lastSize = size;
            EndLine(glyphs.Count, size);
            x = indent;
        }

        public TextLayout Finish(float baseSize, float width, float height, string plain)
        {
            // The open line is added even when empty, so empty text or a trailing line break still
            // yields a line, with its height taken from lastSize.
            lines.Add((lineStart, glyphs.Count - lineStart, lastSize));
            var placed = new List<TextLine>(lines.Count);
            float top = 0f;
            float widest = 0f;
            for (int l = 0; l < lines.Count; l++)
            {
                var (first, count, emptySize) = lines[l];
                float lineHeight = 0f;
                float ascent = 0f;
                float right = 0f;
                float left = count > 0 ? glyphs[first].X : indent;
                for (int g = first; g < first + count; g++)
                {
                    PlacedGlyph glyph = glyphs[g];
                    FontFace face = settings.Font.Face(glyph.Style);
                    lineHeight = Math.Max(lineHeight, face.LineHeightEm * glyph.Size);
                    ascent = Math.Max(ascent, face.AscentEm * glyph.Size);
                    if (glyph.Codepoint is not (' ' or '\t'))
                    {
                        // Measured from the rectangle's left edge, so the width includes any
                        // indent but not trailing spaces.
                        right = Math.Max(right, glyph.X + glyph.Advance);
                    }
                }

                if (count == 0)
                {
                    FontFace face = settings.Font.Face(settings.Style);
                    lineHeight = face.LineHeightEm * emptySize;
                    ascent = face.AscentEm * emptySize;
                }

                // Spacing goes above each line except the first: two lines of height 40 with a
                // spacing of 0.5 start at 0 and 60, for a total of 100.
                if (l > 0)
                {
                    top += lineHeight * settings.LineSpacing;
                }

                placed.Add(new TextLine(first, count, top, lineHeight, top + ascent, left, right));
                widest = Math.Max(widest, right);
                top += lineHeight;
            }

            float total = top;
            // Negative when the text is taller than the rectangle: a centred block of 140 in a
            // height of 100 starts at -20 and overflows equally at both ends.
            float offsetY = !float.IsFinite(height) ? 0f : settings.Vertical switch
            {
                VerticalTextAlignment.Middle => (height - total) / 2f,
                VerticalTextAlignment.Bottom => height - total,
                _ => 0f,
            };
            // Without a width limit, lines align against the widest one.
            float areaWidth = float.IsFinite(width) ? width : widest;
            for (int l = 0; l < placed.Count; l++)
            {
                TextLine line = placed[l];
                float offsetX = settings.Horizontal switch
                {
                    HorizontalTextAlignment.Center => (areaWidth - line.Width) / 2f,
                    HorizontalTextAlignment.Right => areaWidth - line.Width,
                    _ => 0f,
                };
                for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
                {
                    glyphs[g] = glyphs[g] with { X = glyphs[g].X + offsetX, Baseline = line.Baseline + offsetY };
                }

                placed[l] = line with { Top = line.Top + offsetY, Baseline = line.Baseline + offsetY, Left = line.Left + offsetX };
            }

            return new TextLayout(glyphs, placed, baseSize, widest, total, brokeWord, plain);
        }

        /// <summary>
        /// Glyphs from endGlyph onwards become the start of the next line. The caller must
        /// reposition the pen.
        /// </summary>
        private void EndLine(int endGlyph, float size)
        {
            lines.Add((lineStart, endGlyph - lineStart, size));
            lineStart = endGlyph;
            breakAt = -1;
        }
    }
}
