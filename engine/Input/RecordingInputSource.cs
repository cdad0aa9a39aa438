using System.Drawing;

namespace Capeline.Engine;

/// <summary>
/// Passes another source's input through and writes it as an input script, so the run can be
/// replayed. Each frame's lines are flushed at once so a crash keeps what was played.
/// </summary>
public sealed class RecordingInputSource : IInputSource, IDisposable
{
    private readonly IInputSource inner;
    private readonly TextWriter writer;

    public RecordingInputSource(IInputSource inner, TextWriter writer)
    {
        this.inner = inner;
        this.writer = writer;
        writer.WriteLine(InputScriptFormat.Header);
        writer.Flush();
    }

    public IReadOnlyList<InputEvent> ReadFrame(int frame, Size windowSize)
    {
        var events = inner.ReadFrame(frame, windowSize);
        foreach (var e in events)
        {
            var scripted = e.IsPointer
                ? e with { Position = InputScriptFormat.ToReference(e.Position, windowSize) }
                : e;
            writer.WriteLine(InputScriptFormat.FormatLine(new InputScriptEntry(frame, scripted)));
        }

        if (events.Count > 0)
            writer.Flush();
        return events;
    }

    public void Dispose() => writer.Dispose();
}
