/*
 * Mutes and subscribes to the static console before creating the engine, and disposes the engine
 * before unsubscribing, so messages from creation and shutdown are recorded too.
 */
namespace Capeline.Engine.Tests;

/// <summary>A headless engine per test, with the console kept quiet and its messages recorded.</summary>
public abstract class EngineFixture : IDisposable
{
    protected EngineFixture()
    {
        EngineConsole.WriteToStandardOutput = false;
        EngineConsole.MessageLogged += Record;
        Engine = Engine.CreateHeadless();
    }

    protected Engine Engine { get; }

    protected List<(LogKind Kind, string Message)> Logged { get; } = [];

    public void Dispose()
    {
        Engine.Dispose();
        EngineConsole.MessageLogged -= Record;
        EngineConsole.WriteToStandardOutput = true;
        GC.SuppressFinalize(this);
    }

    private void Record(LogKind kind, string message, string stackTrace)
    {
        // List is not thread-safe; the lock keeps messages logged from different threads from
        // corrupting it.
        lock (Logged)
        {
            Logged.Add((kind, message));
        }
    }
}
