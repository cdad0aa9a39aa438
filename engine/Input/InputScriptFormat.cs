using System.Drawing;
using System.Globalization;
using System.Numerics;

namespace Capeline.Engine;

/// <summary>Writes script lines and maps positions between the script's reference window and a real one.</summary>
public static class InputScriptFormat
{
    public const string Header = "# Capeline input: <frame> down|move|up <x> <y> (pixels of a 540 x 960 window) or <frame> key <name>";

    public static string FormatLine(InputScriptEntry entry)
    {
        var e = entry.Event;
        return e.Kind switch
        {
            InputEventKind.KeyPress => $"{entry.Frame} key {KeyNames.Format(e.Key)}",
            _ => string.Create(CultureInfo.InvariantCulture, $"{entry.Frame} {Verb(e.Kind)} {e.Position.X:0.###} {e.Position.Y:0.###}"),
        };
    }

    public static Vector2 ToWindow(Vector2 referencePosition, Size windowSize) =>
        referencePosition * Scale(windowSize);

    public static Vector2 ToReference(Vector2 windowPosition, Size windowSize) =>
        windowPosition / Scale(windowSize);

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
