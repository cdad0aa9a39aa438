using System.Globalization;
using System.Text;
using Capeline.App.Startup;
using Capeline.Engine;

namespace Capeline.App.Development.Steps;

/// <summary>
/// Reads a steps file (--steps FILE): one step a line, '#' starts a comment outside quotes. Unlike an input script,
/// whose events fall on fixed frames, each step starts when the one before it has ended, so a tap waits for the
/// screen it needs however long the machine or the servers take to bring it up.
/// </summary>
internal static class StepsFile
{
    // Far beyond any hand-written file; a larger one is not a steps file.
    private const long MaxLength = 1024 * 1024;

    /// <exception cref="StartupException">The file cannot be read or has a malformed line.</exception>
    public static IReadOnlyList<Step> Load(string path)
    {
        string text;
        try
        {
            if (new FileInfo(path).Length > MaxLength)
                throw new StartupException($"--steps: {path} is longer than {MaxLength} bytes", new InvalidDataException());
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"--steps: cannot read {path}: {e.Message}", e);
        }

        try
        {
            return Parse(text);
        }
        catch (FormatException e)
        {
            throw new StartupException($"steps file {path} {e.Message}", e);
        }
    }

    /// <exception cref="FormatException">A line is malformed; the message names it.</exception>
    public static IReadOnlyList<Step> Parse(string text)
    {
        var steps = new List<Step>();
        var held = new HashSet<Key>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = i + 1;
            var words = Words(lines[i].TrimEnd('\r'), line);
            if (words.Count == 0)
                continue;
            var step = Read(words, line) ?? throw new FormatException($"line {line}: unknown step '{Shown(lines[i].Trim())}'");
            FollowHeld(step, held);
            steps.Add(step);
        }

        return steps;
    }

    private static Step? Read(IReadOnlyList<Word> words, int line)
    {
        var verb = words[0].Quoted ? null : words[0].Text;
        return (verb, words.Count) switch
        {
            ("wait", 3) when Plain(words[1], "log") && words[2].Quoted => new WaitForLogStep(line, NonEmpty(words[2], line)),
            ("wait", 3) when Plain(words[1], "shown") && words[2].Quoted => new WaitForShownStep(line, NonEmpty(words[2], line)),
            ("wait", 3) when Plain(words[1], "frames") => new WaitFramesStep(line, Count(words[2], line)),
            ("tap", 2) when words[1].Quoted => new TapNamedStep(line, NonEmpty(words[1], line)),
            ("tap", 3) => new TapPointStep(line, Coordinate(words[1], InputScript.ReferenceWidth, line), Coordinate(words[2], InputScript.ReferenceHeight, line)),
            ("text", 2) when words[1].Quoted => new TextStep(line, words[1].Text),
            ("key", 2) when !words[1].Quoted => new KeyStep(line, Key(words[1], line)),
            ("hold", 2) when !words[1].Quoted => new HoldKeyStep(line, Key(words[1], line)),
            ("release", 2) when !words[1].Quoted => new ReleaseKeyStep(line, Key(words[1], line)),
            ("quit", 1) => new QuitStep(line),
            _ => null,
        };
    }

    private static Key Key(Word word, int line) =>
        KeyNames.TryParse(word.Text, out var key) ? key : throw new FormatException($"line {line}: unknown key '{Shown(word.Text)}'");

    // As in input scripts: a key is let go only while held, and held only once.
    private static void FollowHeld(Step step, HashSet<Key> held)
    {
        switch (step)
        {
            case HoldKeyStep hold when !held.Add(hold.Key):
                throw new FormatException($"line {step.Line}: {KeyNames.Format(hold.Key)} is held already");
            case ReleaseKeyStep release when !held.Remove(release.Key):
                throw new FormatException($"line {step.Line}: {KeyNames.Format(release.Key)} is not held");
        }
    }

    private static bool Plain(Word word, string text) => !word.Quoted && word.Text == text;

    private static string NonEmpty(Word word, int line) =>
        word.Text.Length > 0 ? word.Text : throw new FormatException($"line {line}: the quotes are empty");

    private static int Count(Word word, int line) =>
        !word.Quoted && int.TryParse(word.Text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0
            ? frames
            : throw new FormatException($"line {line}: '{Shown(word.Text)}' is not a number of frames (1 or more)");

    private static float Coordinate(Word word, int limit, int line) =>
        !word.Quoted && float.TryParse(word.Text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) && value <= limit
            ? value
            : throw new FormatException($"line {line}: '{Shown(word.Text)}' is not a point of the {InputScript.ReferenceWidth} x {InputScript.ReferenceHeight} window");

    // Splits a line into words and double-quoted texts (with \" and \\ as escapes); '#' outside quotes ends the line.
    private static List<Word> Words(string text, int line)
    {
        var words = new List<Word>();
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (char.IsWhiteSpace(c))
            {
                i++;
            }
            else if (c == '#')
            {
                break;
            }
            else if (c == '"')
            {
                var quoted = new StringBuilder();
                i++;
                while (true)
                {
                    if (i >= text.Length)
                        throw new FormatException($"line {line}: the quotes are not closed");
                    if (text[i] == '"')
                        break;
                    if (text[i] == '\\' && i + 1 < text.Length && text[i + 1] is '"' or '\\')
                        i++;
                    quoted.Append(text[i++]);
                }

                i++;
                words.Add(new Word(quoted.ToString(), Quoted: true));
            }
            else
            {
                var start = i;
                while (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] is not ('"' or '#'))
                    i++;
                words.Add(new Word(text[start..i], Quoted: false));
            }
        }

        return words;
    }

    // Control characters are shown escaped, so a line cannot move the terminal's cursor when it is reported.
    private static string Shown(string text)
    {
        var shown = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (char.IsControl(c))
                shown.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else
                shown.Append(c);
        }

        return shown.ToString();
    }

    private readonly record struct Word(string Text, bool Quoted);
}
