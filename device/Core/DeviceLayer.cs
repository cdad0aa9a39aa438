using Capeline.Device.Settings;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Capeline.Device;

/// <summary>Puts the simulated phone under a running engine: called by the program at start-up, and by tests.</summary>
public static class DeviceLayer
{
    // Each engine has the phone installed under it, so two engines (two tests side by side) never share one.
    private static readonly EngineLocal<SimulatedDevice?> Installed = new(static () => null);

    /// <summary>The device installed under the running engine, or null.</summary>
    public static SimulatedDevice? Current => Installed.Value;

    /// <summary>Forgets <paramref name="device"/> when it is the current one (its engine has shut down).</summary>
    internal static void Forget(SimulatedDevice device)
    {
        var engine = device.Context.Engine;
        if (ReferenceEquals(Installed.Of(engine), device))
        {
            Installed.Set(engine, null);
        }
    }

    /// <summary>
    /// Reads device.json from <paramref name="dataFolder"/> (writing the defaults on first start), opens
    /// device-log.jsonl there and registers every simulator. Pass <paramref name="settings"/> to skip the file,
    /// and a null folder to keep the log in memory.
    /// </summary>
    public static SimulatedDevice Install(Engine.Engine engine, string? dataFolder, DeviceSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        settings ??= dataFolder is null ? new DeviceSettings() : DeviceSettingsFile.Load(dataFolder);
        var log = new DeviceLog(dataFolder is null ? null : Path.Combine(dataFolder, DeviceLog.FileName));
        var device = new SimulatedDevice(new DeviceContext(engine, settings, log) { DataFolder = dataFolder });
        engine.JavaClasses.Clear();
        engine.NativePlugins.Clear();
        device.Register();
        engine.Systems.Add(new DeviceFrameSystem(device));
        Installed.Set(engine, device);
        EngineConsole.Log($"Device: simulated phone ready ({device.JavaClasses.Count} Java classes{(dataFolder is null ? string.Empty : $", settings in '{Path.Combine(dataFolder, DeviceSettingsFile.FileName)}'")}).");
        return device;
    }
}
