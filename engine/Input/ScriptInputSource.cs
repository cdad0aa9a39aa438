using System.Drawing;

namespace Capeline.Engine;

/// <summary>Replays an <see cref="InputScript"/>, scaling its positions to the window's size.</summary>
public sealed class ScriptInputSource(InputScript script) : IInputSource
{
    public IReadOnlyList<InputEvent> ReadFrame(int frame, Size windowSize) =>
        script.EntriesForFrame(frame)
            .Select(entry => entry.Event.IsPointer
                ? entry.Event with { Position = InputScriptFormat.ToWindow(entry.Event.Position, windowSize) }
                : entry.Event)
            .ToList();
}
