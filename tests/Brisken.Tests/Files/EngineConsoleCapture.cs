using Capeline.Engine;

namespace Brisken.Tests.Files;

/// <summary>Collects the error lines that reach the engine console while it is alive.</summary>
internal sealed class EngineConsoleCapture : IDisposable
{
    private readonly List<string> errors = [];

    public EngineConsoleCapture()
    {
        EngineConsole.MessageLogged += OnMessage;
    }

    /// <summary>Error lines that contain <paramref name="text"/>; other tests may log at the same time.</summary>
    public IReadOnlyList<string> ErrorsContaining(string text)
    {
        lock (errors)
            return errors.Where(line => line.Contains(text, StringComparison.Ordinal)).ToList();
    }

    public void Dispose() => EngineConsole.MessageLogged -= OnMessage;

    private void OnMessage(LogKind kind, string message, string stackTrace)
    {
        if (kind != LogKind.Error)
            return;
        lock (errors)
            errors.Add(message);
    }
}
