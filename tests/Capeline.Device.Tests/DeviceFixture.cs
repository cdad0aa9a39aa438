using Capeline.Device.Settings;

namespace Capeline.Device.Tests;

/// <summary>A headless engine with the simulated phone installed, a data folder of its own, and frame stepping by seconds.</summary>
public abstract class DeviceFixture : IDisposable
{
    private const int FramesPerSecond = 60;

    // Keeps the console quiet while the test runs, counted with every other capture beside it.
    private readonly LogCapture quiet = new();

    protected DeviceFixture(DeviceSettings? settings = null, bool useSettingsFile = false)
    {
        DataFolder = Directory.CreateTempSubdirectory("capeline-device-").FullName;
        Engine = Capeline.Engine.Engine.CreateHeadless();
        Device = DeviceLayer.Install(Engine, DataFolder, useSettingsFile ? null : settings ?? new DeviceSettings());
    }

    protected string DataFolder { get; }

    protected Engine.Engine Engine { get; }

    protected SimulatedDevice Device { get; }

    protected int MainThreadId => Engine.MainThread.MainThreadId;

    public void Dispose()
    {
        Engine.Dispose();
        quiet.Dispose();
        Directory.Delete(DataFolder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Steps the frames of <paramref name="seconds"/> of engine time, and one more so due answers are delivered.</summary>
    protected void Run(double seconds) => Engine.RunFrames((int)Math.Ceiling(seconds * FramesPerSecond) + 1);

    /// <summary>Waits until every Java-thread callback posted so far has run, then steps a frame for their main-thread hand-offs.</summary>
    protected async Task SettleJavaAsync()
    {
        await Device.Context.JavaThread.WhenIdleAsync();
        await Device.Mediation.NetworkThread.WhenIdleAsync();
        Engine.Step();
    }
}
