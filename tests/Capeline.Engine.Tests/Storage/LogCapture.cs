/*
 * Listens to the static EngineConsole.MessageLogged event from construction until Dispose, and
 * guards the stored lines with a lock because messages may arrive from other threads.
 */
namespace Capeline.Engine.Tests.Storage;

/// <summary>Collects console lines that mention a given text (other tests may log at the same time).</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly string filter;
    private readonly List<(LogKind Kind, string Message)> lines = [];

    public LogCapture(string filter)
    {
        this.filter = filter;
        EngineConsole.MessageLogged += OnLogged;
    }

    public IReadOnlyList<(LogKind Kind, string Message)> Lines
    {
        get
        {
            // Hands out a copy, so a caller can enumerate it while new lines are being added.
            lock (lines)
                return lines.ToList();
        }
    }

    /// <summary>
    /// Without this the static event would keep the instance alive and collecting.
    /// </summary>
    public void Dispose() => EngineConsole.MessageLogged -= OnLogged;

    private void OnLogged(LogKind kind, string message, string stackTrace)
    {
        if (!message.Contains(filter, StringComparison.Ordinal))
            return;
        lock (lines)
            lines.Add((kind, message));
    }
}
