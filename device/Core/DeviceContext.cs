using Capeline.Device.Screen;
using Capeline.Device.Settings;

namespace Capeline.Device;

/// <summary>What every simulator shares: the settings, the call log, the failure script, time, threads and the screen.</summary>
public sealed class DeviceContext(Engine.Engine engine, DeviceSettings settings, DeviceLog log) : IDisposable
{
    private readonly Random random = new(settings.Seed);

    public Engine.Engine Engine { get; } = engine;

    /// <summary>Where the phone keeps what survives a restart; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    public DeviceSettings Settings { get; } = settings;

    public DeviceLog Log { get; } = log;

    public FailureScript Failures { get; } = new(settings.Failures);

    public DeviceScheduler Scheduler { get; } = new();

    /// <summary>The thread Java listeners are called on.</summary>
    public JavaThread JavaThread { get; } = new("device-java");

    public DeviceScreen Screen { get; } = new();

    /// <summary>One fill-rate draw: true with probability <paramref name="rate"/>, from the seeded sequence.</summary>
    public bool Fills(double rate) => rate >= 1 || (rate > 0 && random.NextDouble() < rate);

    /// <summary>Runs <paramref name="action"/> on the main thread at the next drain (or now, when already there).</summary>
    public void OnMainThread(Action action)
    {
        if (Engine.MainThread.IsMainThread && Engine.IsInFrame)
        {
            action();
            return;
        }

        Engine.MainThread.Post(_ => action(), null);
    }

    public void Dispose()
    {
        JavaThread.Dispose();
        Log.Dispose();
    }
}
