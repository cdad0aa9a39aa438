/*
 * Turns script text into an InputScript in one pass, throwing at the first line that breaks a
 * rule. Each line is read, split into words and turned into an entry by ParseLine, which checks
 * the word count and values for its verb. Parse then checks what depends on earlier lines: the
 * frame order and, through FollowKeys, which keys are down. An entry is added only after both
 * checks pass, so the finished list is in frame order.
 */
using System.Globalization;
using System.Numerics;

namespace Capeline.Engine;

/// <summary>
/// Reads the text form of an <see cref="InputScript"/>, naming the first bad line. Keys are followed
/// line by line, so a release or repeat of a key that is not held, or a second hold, is an error.
/// </summary>
internal static class InputScriptParser
{
    private const string Expected =
        "expected '<frame> down|move|up <x> <y>', '<frame> key|hold|release|repeat <name>', '<frame> text \"<characters>\"' or '<frame> wheel <steps>'";

    public static InputScript Parse(TextReader text, int maxLineLength, long maxLength)
    {
        var entries = new List<InputScriptEntry>();
        // Keys with a hold and no release so far. Parse does not look at it after the last line,
        // so a script may end with keys still held.
        var held = new HashSet<Key>();
        var lines = new InputScriptLineReader(text, maxLineLength, maxLength);
        var previousFrame = 0;
        while (lines.ReadLine() is { } line)
        {
            var lineNumber = lines.LineNumber;
            var words = InputScriptTokenizer.Split(line, lineNumber);
            // A line without words adds no entry, but the reader has already counted it, so later
            // errors still name the right line.
            if (words.Count == 0)
                continue;

            var entry = ParseLine(words, line.Trim(), lineNumber);
            // Equal frames are allowed, so one frame can have several events: frames 5, 5, 7 pass,
            // while 5 then 4 fails.
            if (entry.Frame < previousFrame)
                throw new InputScriptException(lineNumber, $"frame {entry.Frame} comes after frame {previousFrame}; frames must not go back");
            FollowKeys(entry.Event, held, lineNumber);
            previousFrame = entry.Frame;
            entries.Add(entry);
        }

        return new InputScript(entries);
    }

    private static InputScriptEntry ParseLine(List<InputScriptToken> words, string content, int lineNumber)
    {
        if (words.Count < 2)
            throw new InputScriptException(lineNumber, $"{Expected}, got '{content}'");
        // NumberStyles.None accepts digits only, so "-1" and "+3" fail, as does a number too large
        // for an int, such as 3000000000.
        if (words[0].Quoted || !int.TryParse(words[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            throw new InputScriptException(lineNumber, $"'{words[0].Value}' is not a frame number (0 or more)");

        // Lower-casing makes the verb case-insensitive, so "Down" reads as "down".
        var verb = words[1].Value.ToLowerInvariant();
        return new InputScriptEntry(frame, verb switch
        {
            "down" or "move" or "up" => ParsePointer(verb, words, content, lineNumber),
            "key" => InputEvent.KeyPress(ParseKey(verb, words, content, lineNumber)),
            "hold" => InputEvent.KeyDown(ParseKey(verb, words, content, lineNumber)),
            "release" => InputEvent.KeyUp(ParseKey(verb, words, content, lineNumber)),
            "repeat" => InputEvent.KeyRepeat(ParseKey(verb, words, content, lineNumber)),
            "text" => InputEvent.Typed(ParseText(words, content, lineNumber)),
            "wheel" => InputEvent.Wheel(ParseWheel(words, content, lineNumber)),
            _ => throw new InputScriptException(lineNumber, $"unknown event '{words[1].Value}'; {Expected}"),
        });
    }

    private static InputEvent ParsePointer(string verb, List<InputScriptToken> words, string content, int lineNumber)
    {
        if (words.Count != 4)
            throw new InputScriptException(lineNumber, $"expected '<frame> {verb} <x> <y>', got '{content}'");
        // ParseLine calls this only for down, move and up, so the last arm can only mean up.
        var kind = verb switch
        {
            "down" => InputEventKind.PointerDown,
            "move" => InputEventKind.PointerMove,
            _ => InputEventKind.PointerUp,
        };
        return new InputEvent(kind, new Vector2(ParseCoordinate(words[2], lineNumber), ParseCoordinate(words[3], lineNumber)));
    }

    private static Key ParseKey(string verb, List<InputScriptToken> words, string content, int lineNumber)
    {
        if (words.Count != 3)
            throw new InputScriptException(lineNumber, $"expected '<frame> {verb} <name>', got '{content}'");
        if (words[2].Quoted || !KeyNames.TryParse(words[2].Value, out var key))
            throw new InputScriptException(lineNumber, $"unknown key '{words[2].Value}'");
        return key;
    }

    private static string ParseText(List<InputScriptToken> words, string content, int lineNumber)
    {
        // The quotes are required even around a single word, which tells typed text from a bare
        // word.
        if (words.Count != 3 || !words[2].Quoted)
            throw new InputScriptException(lineNumber, $"expected '<frame> text \"<characters>\"', got '{content}'");
        if (words[2].Value.Length == 0)
            throw new InputScriptException(lineNumber, "the text is empty");
        return words[2].Value;
    }

    private static float ParseWheel(List<InputScriptToken> words, string content, int lineNumber)
    {
        if (words.Count != 3)
            throw new InputScriptException(lineNumber, $"expected '<frame> wheel <steps>', got '{content}'");
        // The exponent style is needed because FormatLine can write a small step as "1E-05". A
        // value beyond the float range, such as 1e39, parses as infinity and is turned away by the
        // finite check.
        if (words[2].Quoted
            || !float.TryParse(words[2].Value, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var steps)
            || !float.IsFinite(steps))
            throw new InputScriptException(lineNumber, $"'{words[2].Value}' is not a number of wheel steps (a finite number)");
        return steps;
    }

    private static float ParseCoordinate(InputScriptToken word, int lineNumber)
    {
        // "NaN" and "Infinity" parse as floats whatever the styles; a position must be a finite number.
        if (word.Quoted
            || !float.TryParse(word.Value, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var value)
            || !float.IsFinite(value))
            throw new InputScriptException(lineNumber, $"'{word.Value}' is not a coordinate (a finite number)");
        return value;
    }

    private static void FollowKeys(InputEvent e, HashSet<Key> held, int lineNumber)
    {
        // The guards also update the set: Add and Remove return false when they change nothing,
        // which is the error case. After "hold" of a key, a second "hold" fails, "repeat" passes
        // and leaves the key held, and "release" frees it to be held again. A "key" event neither
        // reads nor changes the set, so it is accepted even for a held key.
        var problem = e.Kind switch
        {
            InputEventKind.KeyDown when !held.Add(e.Key) => "is already held",
            InputEventKind.KeyUp when !held.Remove(e.Key) => "is released but not held",
            InputEventKind.KeyRepeat when !held.Contains(e.Key) => "repeats but is not held",
            _ => null,
        };
        if (problem is not null)
            throw new InputScriptException(lineNumber, $"'{KeyNames.Format(e.Key)}' {problem}");
    }
}
