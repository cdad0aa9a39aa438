/*
 * Collects engine console messages from construction until disposal and keeps them off standard
 * output meanwhile. The event and the output switch are static, so disposal must detach the
 * handler and turn output back on.
 */
using Capeline.Engine;

namespace Brisken.Advertisements.Tests.Support;

/// <summary>Records what reaches the engine console while it is alive.</summary>
public sealed class ConsoleCapture : IDisposable
{
    private readonly Lock gate = new();
    private readonly List<(LogKind Kind, string Message)> entries = [];

    public ConsoleCapture()
    {
        EngineConsole.WriteToStandardOutput = false;
        EngineConsole.MessageLogged += OnMessage;
    }

    public IReadOnlyList<(LogKind Kind, string Message)> Entries
    {
        get
        {
            lock (gate)
            {
                // Returns a copy made under the lock, so a reader can enumerate it while new
                // messages arrive.
                return [.. entries];
            }
        }
    }

    public IEnumerable<string> Messages(LogKind kind) => Entries.Where(e => e.Kind == kind).Select(e => e.Message);

    public void Dispose()
    {
        EngineConsole.MessageLogged -= OnMessage;
        EngineConsole.WriteToStandardOutput = true;
    }

    private void OnMessage(LogKind kind, string message, string stackTrace)
    {
        lock (gate)
        {
            entries.Add((kind, message));
        }
    }
}
