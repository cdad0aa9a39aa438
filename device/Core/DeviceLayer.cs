using Capeline.Device.Settings;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.JavaBridge;
using Capeline.Engine.JavaBridge.Plugins;

namespace Capeline.Device;

/// <summary>Puts the simulated phone under a running engine: called by the program at start-up, and by tests.</summary>
public static class DeviceLayer
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(DeviceLayer), ProcessLayer.Device, static () => Current = null);

    /// <summary>The installed device, or null.</summary>
    public static SimulatedDevice? Current { get; private set; }

    /// <summary>Forgets <paramref name="device"/> when it is the current one (its engine has shut down).</summary>
    internal static void Forget(SimulatedDevice device)
    {
        if (ReferenceEquals(Current, device))
        {
            Current = null;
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
        JavaClasses.Clear();
        NativePlugins.Clear();
        device.Register();
        engine.Systems.Add(new DeviceFrameSystem(device));
        Current = device;
        EngineConsole.Log($"Device: simulated phone ready ({device.JavaClasses.Count} Java classes{(dataFolder is null ? string.Empty : $", settings in '{Path.Combine(dataFolder, DeviceSettingsFile.FileName)}'")}).");
        return device;
    }
}
