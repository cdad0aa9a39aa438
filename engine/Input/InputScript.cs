namespace Capeline.Engine;

/// <summary>
/// Input to replay frame by frame. The text form has one event a line, '#' starts a comment:
/// "&lt;frame&gt; down|move|up &lt;x&gt; &lt;y&gt;" for the primary pointer in pixels of a
/// 540 x 960 window; "&lt;frame&gt; key &lt;name&gt;" for a key pressed and let go,
/// "hold", "release" and "repeat" for a key going down, going up and auto-repeating while held
/// (held shift, control and alt are the modifiers); "&lt;frame&gt; text "&lt;characters&gt;""
/// for typed text; "&lt;frame&gt; wheel &lt;steps&gt;" for the wheel. Frames count from 0
/// and never go back.
/// </summary>
public sealed class InputScript
{
    public const int ReferenceWidth = 540;
    public const int ReferenceHeight = 960;

    /// <summary>The longest line read, in characters.</summary>
    public const int MaxLineLength = 64 * 1024;

    /// <summary>The longest script read, in characters: far beyond any recorded session, short of exhausting memory.</summary>
    public const long MaxLength = 64L * 1024 * 1024;

    private readonly ILookup<int, InputScriptEntry> byFrame;

    public InputScript(IReadOnlyList<InputScriptEntry> entries)
    {
        Entries = entries;
        byFrame = entries.ToLookup(entry => entry.Frame);
        LastFrame = entries.Count == 0 ? -1 : entries.Max(entry => entry.Frame);
    }

    public IReadOnlyList<InputScriptEntry> Entries { get; }

    /// <summary>Frame of the last event, -1 for an empty script.</summary>
    public int LastFrame { get; }

    public IEnumerable<InputScriptEntry> EntriesForFrame(int frame) => byFrame[frame];

    /// <exception cref="InputScriptException">A line is malformed, or the script or a line is too long.</exception>
    public static InputScript Parse(string text)
    {
        using var reader = new StringReader(text);
        return InputScriptParser.Parse(reader, MaxLineLength, MaxLength);
    }

    /// <summary>Reads the script at <paramref name="path"/> line by line.</summary>
    /// <exception cref="InputScriptException">A line is malformed, or the script or a line is too long.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static InputScript Load(string path)
    {
        using var reader = new StreamReader(path);
        return InputScriptParser.Parse(reader, MaxLineLength, MaxLength);
    }
}
