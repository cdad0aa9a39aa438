/*
 * Scans the text once from left to right, collecting literal characters in a buffer and emitting a
 * run whenever a tag changes the style. State holds the tags now open: TryApply updates it and
 * Current describes the resulting style. Previous lags behind, holding the style committed with
 * the last literal text, because a tag has already altered Current by the time the text before it
 * is flushed. Tags that State rejects fall back into the buffer as ordinary characters.
 */
using System.Globalization;
using System.Text;

namespace Capeline.Engine.UI;

/// <summary>
/// Splits label text into styled runs. Understood tags: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]|name&gt;,
/// &lt;size=N|N%&gt;, &lt;indent=N|N%&gt; (each with its closing tag) and &lt;br&gt;. Tags nest; an unclosed tag
/// lasts to the end; anything else in angle brackets is kept as text. Everything between &lt;noparse&gt; and
/// &lt;/noparse&gt; is literal, so outside text spliced into a designer's rich text cannot add tags.
/// </summary>
public static class RichTextParser
{
    /// <summary>Opens a literal section.</summary>
    public const string NoParseOpen = "<noparse>";

    /// <summary>Closes a literal section.</summary>
    public const string NoParseClose = "</noparse>";

    /// <summary>Parses <paramref name="text"/>; with <paramref name="richText"/> false every character is literal.</summary>
    public static IReadOnlyList<TextRun> Parse(string? text, bool richText = true)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text))
        {
            return runs;
        }

        if (!richText)
        {
            runs.Add(new TextRun(text, FontStyle.Normal, null, null, null));
            return runs;
        }

        var state = new State();
        var pending = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            // Tested before other tags so that nothing inside the section reaches TryApply. The
            // match is exact in case and spacing, and a section without a closing tag runs to the
            // end of the text.
            if (string.CompareOrdinal(text, i, NoParseOpen, 0, NoParseOpen.Length) == 0)
            {
                int end = text.IndexOf(NoParseClose, i + NoParseOpen.Length, StringComparison.Ordinal);
                int stop = end < 0 ? text.Length : end;
                pending.Append(text, i + NoParseOpen.Length, stop - i - NoParseOpen.Length);
                state.CommitPrevious();
                i = end < 0 ? text.Length : end + NoParseClose.Length;
                continue;
            }

            int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            // On rejection only the '<' is taken as text and scanning resumes right after it, so a
            // later tag still counts: "<x<b>" gives the literal "<x" and then turns bold on.
            if (close > i && state.TryApply(text.AsSpan(i + 1, close - i - 1), out bool lineBreak, out bool styleChanged))
            {
                if (lineBreak)
                {
                    // A break joins the buffer without ending the run, so "a<br>b" is one run
                    // holding "a\nb".
                    pending.Append('\n');
                }
                else if (styleChanged)
                {
                    // Must use Previous: in "a<b>c" the state is already bold here, yet "a" has to
                    // come out normal.
                    Flush(runs, pending, state.Previous);
                }

                i = close + 1;
                continue;
            }

            pending.Append(text[i]);
            i++;
            state.CommitPrevious();
        }

        // Every style change flushes, so what is still buffered was gathered under the current
        // style.
        Flush(runs, pending, state.Current);
        return runs;
    }

    private static void Flush(List<TextRun> runs, StringBuilder pending, TextRun style)
    {
        // Adjacent tags such as "<b><i>" leave nothing between them, and no empty run is added.
        if (pending.Length == 0)
        {
            return;
        }

        runs.Add(style with { Text = pending.ToString() });
        pending.Clear();
    }

    private sealed class State
    {
        /// <summary>
        /// Stacks let a closing tag bring back the enclosing colour or size.
        /// </summary>
        private readonly Stack<Color> colors = new();
        private readonly Stack<TextLength> sizes = new();
        /// <summary>
        /// A depth count rather than a flag: after "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;" the text is
        /// still bold until the second closing tag.
        /// </summary>
        private int bold;
        private int italic;
        /// <summary>
        /// Holds a single value, so a new indent replaces the last one and the closing tag clears
        /// it.
        /// </summary>
        private TextLength? indent;

        public TextRun Previous { get; private set; } = new(string.Empty, FontStyle.Normal, null, null, null);

        public TextRun Current => new(
            string.Empty,
            (bold > 0 ? FontStyle.Bold : FontStyle.Normal) | (italic > 0 ? FontStyle.Italic : FontStyle.Normal),
            colors.Count > 0 ? colors.Peek() : null,
            sizes.Count > 0 ? sizes.Peek() : null,
            indent);

        public void CommitPrevious() => Previous = Current;

        public bool TryApply(ReadOnlySpan<char> tag, out bool lineBreak, out bool styleChanged)
        {
            lineBreak = false;
            styleChanged = true;
            // Trimming and lower-casing make "< B >" equal to "<b>", and let names and units be
            // written in either case.
            string body = tag.Trim().ToString().ToLowerInvariant();
            string value = string.Empty;
            int eq = body.IndexOf('=');
            if (eq >= 0)
            {
                value = body[(eq + 1)..].Trim().Trim('"', '\'');
                body = body[..eq].Trim();
            }

            // A closing tag with nothing open, or a value that does not parse, returns false and
            // so stays visible as text. The eq tests likewise reject plain tags given a value,
            // such as "<b=1>".
            switch (body)
            {
                case "br" or "br/" or "br /" when eq < 0:
                    lineBreak = true;
                    styleChanged = false;
                    return true;
                case "b" when eq < 0:
                    bold++;
                    return true;
                case "/b" when eq < 0 && bold > 0:
                    bold--;
                    return true;
                case "i" when eq < 0:
                    italic++;
                    return true;
                case "/i" when eq < 0 && italic > 0:
                    italic--;
                    return true;
                case "color" when HtmlColor.TryParse(value, out Color c):
                    colors.Push(c);
                    return true;
                case "/color" when eq < 0 && colors.Count > 0:
                    colors.Pop();
                    return true;
                // Sizes must be above zero, whereas an indent may be zero or negative.
                case "size" when TryParseLength(value, out TextLength s) && s.Value > 0:
                    sizes.Push(s);
                    return true;
                case "/size" when eq < 0 && sizes.Count > 0:
                    sizes.Pop();
                    return true;
                case "indent" when TryParseLength(value, out TextLength n):
                    indent = n;
                    return true;
                case "/indent" when eq < 0:
                    indent = null;
                    return true;
                default:
                    return false;
            }
        }

        private static bool TryParseLength(string value, out TextLength length)
        {
            // "50%" gives 50 with the percent flag, while "12px" and "12" both give a plain 12. An
            // empty value fails to parse, so a bare "<size>" is kept as text.
            bool percent = value.EndsWith('%');
            string number = percent ? value[..^1] : value;
            if (number.EndsWith("px", StringComparison.Ordinal))
            {
                number = number[..^2];
            }

            // The invariant culture keeps '.' as the decimal point on every machine, and the
            // finite check turns away NaN and infinity, which float parsing accepts.
            bool ok = float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v);
            length = new TextLength(v, percent);
            return ok;
        }
    }
}
