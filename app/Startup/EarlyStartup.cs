using Capeline.Device.Settings;

namespace Capeline.App.Startup;

/// <summary>
/// Start-up work that needs neither the window nor the engine, done on a worker while the main thread opens the
/// window: the SDK modules' registrations (read first when the SDK core starts, after the first scene has been
/// built) and the phone's settings from device.json. <see cref="Join"/> waits for it where the engine is built.
/// </summary>
internal sealed class EarlyStartup
{
    private readonly Task<DeviceSettings> work;

    private EarlyStartup(Task<DeviceSettings> work)
    {
        this.work = work;
    }

    public static EarlyStartup Begin(string dataFolder) => new(Task.Run(() =>
    {
        SdkModules.Register();
        return DeviceSettingsFile.Load(dataFolder);
    }));

    /// <summary>Waits for the work and gives the phone's settings; a failure of the work is raised here.</summary>
    public DeviceSettings Join() => work.GetAwaiter().GetResult();
}
