using Capeline.Engine.UI;

namespace Capeline.Engine.UIDocuments;

/// <summary>
/// Lays wrapped text out so that a word wider than the line still reads whole: the text shrinks until every
/// word fits, down to <see cref="MinScale"/> of its size; a word still too wide then breaks after a hyphen
/// ("Cross-|Promotion") or where its case changes ("Remote|Config"), and never leaves a single letter alone on a line.
/// </summary>
internal static class WordFitting
{
    /// <summary>How far text may shrink before a word is broken instead; smaller stops being easy to read.</summary>
    public const float MinScale = 0.75f;

    public static TextLayout Layout(IReadOnlyList<TextRun> runs, TextSettings settings, float width)
    {
        TextLayout natural = TextLayouter.Layout(runs, settings, width, float.PositiveInfinity);
        if (!natural.BrokeWord || !settings.WordWrap || settings.AutoSize)
        {
            return natural;
        }

        TextSettings shrinking = settings with { AutoSize = true, AutoSizeMin = settings.FontSize * MinScale, AutoSizeMax = settings.FontSize };
        TextLayout shrunk = TextLayouter.Layout(runs, shrinking, width, float.PositiveInfinity);
        if (!shrunk.BrokeWord)
        {
            return shrunk;
        }

        // Auto-size at one fixed size scales sized tags the same way the search above did.
        TextSettings smallest = shrinking with { AutoSizeMax = shrinking.AutoSizeMin };
        return BreakAtSensiblePoints(runs, smallest, width, shrunk);
    }

    private static TextLayout BreakAtSensiblePoints(IReadOnlyList<TextRun> runs, TextSettings settings, float width, TextLayout layout)
    {
        // Each pass moves the first mendable split to a better place; lines above it stay as they are. A text
        // has fewer splits than characters, which bounds the passes.
        int passes = layout.PlainText.Length;
        for (int pass = 0; pass < passes && layout.BrokeWord; pass++)
        {
            if (FirstMendableSplit(layout) is not { } at)
            {
                break;
            }

            runs = WithBreakAt(runs, at);
            layout = TextLayouter.Layout(runs, settings, width, float.PositiveInfinity);
        }

        return layout;
    }

    /// <summary>Where to break the first word that the layouter split in the middle and that has a better place to break.</summary>
    private static int? FirstMendableSplit(TextLayout layout)
    {
        for (int l = 1; l < layout.Lines.Count; l++)
        {
            int first = layout.Lines[l].FirstGlyph;
            if (layout.Lines[l].GlyphCount == 0 || first == 0)
            {
                continue;
            }

            PlacedGlyph before = layout.Glyphs[first - 1];
            PlacedGlyph after = layout.Glyphs[first];
            bool split = !IsSpace(before.Codepoint) && !IsSpace(after.Codepoint) && !layout.PlainText.AsSpan(before.SourceIndex, after.SourceIndex - before.SourceIndex).Contains('\n');
            if (split && BetterBreak(layout.PlainText, after.SourceIndex) is { } at)
            {
                return at;
            }
        }

        return null;
    }

    /// <summary>
    /// Where to break the word split at <paramref name="split"/>: the last hyphen or case change before it, else one
    /// letter earlier when the split would leave a lone letter; null when nothing better exists.
    /// </summary>
    private static int? BetterBreak(string plain, int split)
    {
        int start = split;
        while (start > 0 && !IsSpace(plain[start - 1]) && plain[start - 1] != '\n')
        {
            start--;
        }

        int end = split;
        while (end < plain.Length && !IsSpace(plain[end]) && plain[end] != '\n')
        {
            end++;
        }

        for (int at = split; at > start + 1; at--)
        {
            bool afterHyphen = plain[at - 1] == '-';
            bool caseChange = char.IsUpper(plain[at]) && char.IsLower(plain[at - 1]);
            if ((afterHyphen || caseChange) && end - at >= 2)
            {
                return at;
            }
        }

        return end - split < 2 && split - start > 2 ? split - 1 : null;
    }

    private static IReadOnlyList<TextRun> WithBreakAt(IReadOnlyList<TextRun> runs, int at)
    {
        // Source indices count the runs' characters in order, so the break lands in the run holding that index.
        var result = new List<TextRun>(runs.Count);
        int offset = 0;
        bool placed = false;
        foreach (TextRun run in runs)
        {
            if (!placed && at >= offset && at < offset + run.Text.Length)
            {
                result.Add(run with { Text = run.Text.Insert(at - offset, "\n") });
                placed = true;
            }
            else
            {
                result.Add(run);
            }

            offset += run.Text.Length;
        }

        return result;
    }

    private static bool IsSpace(int c) => c is ' ' or '\t';
}
