using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Tests;

/// <summary>A headless engine per test, a quiet console with its messages recorded, and a fresh event hub.</summary>
public abstract class HeadlessEngineTest : IDisposable
{
    protected HeadlessEngineTest(SceneRegistry? scenes = null)
    {
        EngineConsole.WriteToStandardOutput = false;
        EngineConsole.MessageLogged += Record;
        GameEvents.ResetForTests();
        // A headless engine has no input system, so a press left in the shared state by an earlier test
        // would be read every frame of this one.
        Input.State = new InputState();
        Engine = Capeline.Engine.Engine.CreateHeadless(new EngineOptions { Scenes = scenes });
    }

    protected Capeline.Engine.Engine Engine { get; }

    protected List<(LogKind Kind, string Message)> Logged { get; } = [];

    public void Dispose()
    {
        Engine.Dispose();
        GameEvents.ResetForTests();
        EngineConsole.MessageLogged -= Record;
        EngineConsole.WriteToStandardOutput = true;
        GC.SuppressFinalize(this);
    }

    protected IEnumerable<string> LoggedAs(LogKind kind) => Logged.Where(l => l.Kind == kind).Select(l => l.Message);

    private void Record(LogKind kind, string message, string stackTrace) => Logged.Add((kind, message));
}
