using Capeline.Engine;
using Capeline.Engine.Notifications;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell;

/// <summary>
/// A headless engine with fresh in-memory preferences, a fixed wall clock, recorded notifications and a
/// bridge that finds only the stand-in services the test adds.
/// </summary>
public abstract class ShellTest : HeadlessEngineTest, IDisposable
{
    protected static readonly DateTime StartTime = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly PrefsStore previousPrefs;

    protected ShellTest()
    {
        previousPrefs = Prefs.Store;
        Prefs.Store = PrefsStore.InMemory();
        SystemClock.Current = Clock;
        LocalNotifications.Current = Notifications;
        ApplicationVersion.Text = "1.2.0";
        Currencies.ResetForTests();
        SDKManager.ResetForTests(Locator);
    }

    protected FakeSystemClock Clock { get; } = new(StartTime);

    protected RecordingNotificationService Notifications { get; } = new();

    internal FakeServiceLocator Locator { get; } = new();

    // Re-implemented so this runs (and then the engine's own clean-up) when xunit disposes the test.
    void IDisposable.Dispose()
    {
        SDKManager.ResetForTests();
        Currencies.ResetForTests();
        LocalNotifications.Reset();
        SystemClock.Reset();
        Prefs.Store = previousPrefs;
        base.Dispose();
    }

    /// <summary>Runs the engine for <paramref name="seconds"/> of fixed-step time.</summary>
    protected void RunSeconds(double seconds) => Engine.RunFrames((int)Math.Round(seconds * 60));
}
