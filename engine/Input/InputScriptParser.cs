using System.Globalization;

namespace Capeline.Engine;

/// <summary>Reads the text form of an <see cref="InputScript"/>, naming the first bad line.</summary>
internal static class InputScriptParser
{
    private const string Expected = "expected '<frame> down|move|up <x> <y>' or '<frame> key <name>'";

    public static InputScript Parse(string text)
    {
        var entries = new List<InputScriptEntry>();
        var lines = text.Split('\n');
        var previousFrame = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNumber = i + 1;
            var content = StripComment(lines[i]).Trim();
            if (content.Length == 0)
                continue;

            var entry = ParseLine(content, lineNumber);
            if (entry.Frame < previousFrame)
                throw new InputScriptException(lineNumber, $"frame {entry.Frame} comes after frame {previousFrame}; frames must not go back");
            previousFrame = entry.Frame;
            entries.Add(entry);
        }

        return new InputScript(entries);
    }

    private static string StripComment(string line)
    {
        var hash = line.IndexOf('#', StringComparison.Ordinal);
        return hash < 0 ? line : line[..hash];
    }

    private static InputScriptEntry ParseLine(string content, int lineNumber)
    {
        var words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 2)
            throw new InputScriptException(lineNumber, $"{Expected}, got '{content}'");
        if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            throw new InputScriptException(lineNumber, $"'{words[0]}' is not a frame number (0 or more)");

        var verb = words[1].ToLowerInvariant();
        if (verb == "key")
        {
            if (words.Length != 3)
                throw new InputScriptException(lineNumber, $"expected '<frame> key <name>', got '{content}'");
            if (!KeyNames.TryParse(words[2], out var key))
                throw new InputScriptException(lineNumber, $"unknown key '{words[2]}'");
            return new InputScriptEntry(frame, InputEvent.KeyPress(key));
        }

        InputEventKind kind = verb switch
        {
            "down" => InputEventKind.PointerDown,
            "move" => InputEventKind.PointerMove,
            "up" => InputEventKind.PointerUp,
            _ => throw new InputScriptException(lineNumber, $"unknown event '{words[1]}'; {Expected}"),
        };
        if (words.Length != 4)
            throw new InputScriptException(lineNumber, $"expected '<frame> {verb} <x> <y>', got '{content}'");
        var x = ParseCoordinate(words[2], lineNumber);
        var y = ParseCoordinate(words[3], lineNumber);
        return new InputScriptEntry(frame, new InputEvent(kind, new System.Numerics.Vector2(x, y)));
    }

    private static float ParseCoordinate(string word, int lineNumber)
    {
        if (!float.TryParse(word, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value))
            throw new InputScriptException(lineNumber, $"'{word}' is not a coordinate");
        return value;
    }
}
