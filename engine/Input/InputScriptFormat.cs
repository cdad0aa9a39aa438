/*
 * Produces the text that InputScriptParser reads, one line per entry, and converts pointer
 * positions in both directions. FormatLine picks the verb and the number format by event kind, and
 * does not itself convert positions, so an entry must already hold reference-window pixels.
 * ToWindow and ToReference share one scale, which makes them inverses apart from rounding.
 */
using System.Drawing;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Capeline.Engine;

/// <summary>Writes script lines and maps positions between the script's reference window and a real one.</summary>
public static class InputScriptFormat
{
    public const string Header =
        "# Capeline input: <frame> down|move|up <x> <y> (pixels of a 540 x 960 window), <frame> key|hold|release|repeat <name>, <frame> text \"<characters>\", <frame> wheel <steps>";

    public static string FormatLine(InputScriptEntry entry)
    {
        var e = entry.Event;
        // Pointer kinds have no arm of their own: they reach the last one, where Verb throws for a
        // kind it does not list. Coordinates keep at most three decimals, so 12.34567 is written
        // as 12.346.
        return e.Kind switch
        {
            InputEventKind.KeyPress => $"{entry.Frame} key {KeyNames.Format(e.Key)}",
            InputEventKind.KeyDown => $"{entry.Frame} hold {KeyNames.Format(e.Key)}",
            InputEventKind.KeyUp => $"{entry.Frame} release {KeyNames.Format(e.Key)}",
            InputEventKind.KeyRepeat => $"{entry.Frame} repeat {KeyNames.Format(e.Key)}",
            InputEventKind.Text => $"{entry.Frame} text {Quote(e.Text ?? string.Empty)}",
            // Shortest text that reads back as the same float, so wheel steps replay exactly.
            InputEventKind.Wheel => string.Create(CultureInfo.InvariantCulture, $"{entry.Frame} wheel {e.WheelSteps}"),
            _ => string.Create(CultureInfo.InvariantCulture, $"{entry.Frame} {Verb(e.Kind)} {e.Position.X:0.###} {e.Position.Y:0.###}"),
        };
    }

    /// <summary>
    /// In a 1080 x 1920 window the scale is 2 on both axes, so (270, 480) becomes (540, 960).
    /// </summary>
    public static Vector2 ToWindow(Vector2 referencePosition, Size windowSize) =>
        referencePosition * Scale(windowSize);

    public static Vector2 ToReference(Vector2 windowPosition, Size windowSize) =>
        windowPosition / Scale(windowSize);

    /// <summary>
    /// The text in double quotes, with quotes, backslashes, control characters and unpaired surrogates escaped
    /// (a UTF-8 file cannot hold the last).
    /// </summary>
    private static string Quote(string text)
    {
        var quoted = new StringBuilder(text.Length + 2).Append('"');
        // A valid surrogate pair is copied whole and the index moves past its low half; otherwise
        // that half would be escaped as unpaired on the next turn.
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c is '"' or '\\')
                quoted.Append('\\').Append(c);
            else if (c == '\n')
                quoted.Append("\\n");
            else if (c == '\r')
                quoted.Append("\\r");
            else if (c == '\t')
                quoted.Append("\\t");
            else if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                quoted.Append(c).Append(text[++i]);
            else if (char.IsControl(c) || char.IsSurrogate(c))
                quoted.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else
                quoted.Append(c);
        }

        return quoted.Append('"').ToString();
    }

    /// <summary>
    /// The axes scale separately, so a window of another shape stretches positions. A side of 0
    /// counts as 1, which keeps ToReference from dividing by zero.
    /// </summary>
    private static Vector2 Scale(Size windowSize) => new(
        Math.Max(1, windowSize.Width) / (float)InputScript.ReferenceWidth,
        Math.Max(1, windowSize.Height) / (float)InputScript.ReferenceHeight);

    private static string Verb(InputEventKind kind) => kind switch
    {
        InputEventKind.PointerDown => "down",
        InputEventKind.PointerMove => "move",
        InputEventKind.PointerUp => "up",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
