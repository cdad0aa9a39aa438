using System.Collections;
using Capeline.Engine;

namespace Capeline.Testing;

/// <summary>
/// Records what reaches the engine console from the flow that made the capture: the test, and the workers and
/// awaits it starts. Tests running at the same time log into their own captures, not this one. Keeps the console
/// off standard output while any capture is alive.
/// </summary>
public sealed class LogCapture : IReadOnlyList<(LogKind Kind, string Message)>, IDisposable
{
    private static readonly Lock QuietGate = new();
    private static int quietCaptures;

    private readonly AsyncLocal<bool> inFlow = new();
    private readonly Lock gate = new();
    private readonly List<(LogKind Kind, string Message)> lines = [];
    private bool disposed;

    public LogCapture()
    {
        inFlow.Value = true;
        lock (QuietGate)
        {
            quietCaptures++;
            EngineConsole.WriteToStandardOutput = false;
        }

        EngineConsole.MessageLogged += OnLogged;
    }

    public int Count
    {
        get
        {
            lock (gate)
                return lines.Count;
        }
    }

    public (LogKind Kind, string Message) this[int index]
    {
        get
        {
            lock (gate)
                return lines[index];
        }
    }

    /// <summary>The messages of one kind, in the order they were logged.</summary>
    public IEnumerable<string> Messages(LogKind kind) => this.Where(l => l.Kind == kind).Select(l => l.Message);

    /// <summary>The messages of one kind that contain <paramref name="text"/>.</summary>
    public IReadOnlyList<string> MessagesContaining(LogKind kind, string text) =>
        [.. Messages(kind).Where(m => m.Contains(text, StringComparison.Ordinal))];

    /// <summary>Forgets what was recorded so far.</summary>
    public void Clear()
    {
        lock (gate)
            lines.Clear();
    }

    public IEnumerator<(LogKind Kind, string Message)> GetEnumerator()
    {
        lock (gate)
            return lines.ToList().GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        EngineConsole.MessageLogged -= OnLogged;
        lock (QuietGate)
        {
            if (--quietCaptures == 0)
                EngineConsole.WriteToStandardOutput = true;
        }
    }

    private void OnLogged(LogKind kind, string message, string stackTrace)
    {
        if (!inFlow.Value)
            return;
        lock (gate)
            lines.Add((kind, message));
    }
}
