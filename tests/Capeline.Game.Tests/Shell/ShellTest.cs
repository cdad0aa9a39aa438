using Capeline.Engine;
using Capeline.Engine.Notifications;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell;

/// <summary>
/// A headless engine (with its own in-memory preferences) with a fixed wall clock, recorded notifications and a
/// bridge that finds only the stand-in services the test adds.
/// </summary>
public abstract class ShellTest : HeadlessEngineTest, IDisposable
{
    protected static readonly DateTime StartTime = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    protected ShellTest()
    {
        SystemClock.Current = Clock;
        LocalNotifications.Current = Notifications;
        ApplicationVersion.Text = "1.2.0";
        SDKManager.ResetForTests(Locator);
    }

    protected FakeSystemClock Clock { get; } = new(StartTime);

    protected RecordingNotificationService Notifications { get; } = new();

    internal FakeServiceLocator Locator { get; } = new();

    // Re-implemented so the bridge lets go of the stand-ins before the engine goes; the fixture resets the rest.
    void IDisposable.Dispose()
    {
        SDKManager.ResetForTests();
        Currencies.ResetForTests();
        base.Dispose();
    }
}
