using Capeline.Device.Settings;
using Capeline.Engine.UI;
using Capeline.Game.Content;
using Capeline.Toolkit;

namespace Capeline.App.Startup;

/// <summary>
/// Start-up work that needs neither the window nor the engine, done on workers while the window opens: the SDK
/// modules' registrations (read first when the SDK core starts, after the first scene has been built), the generated
/// contracts of the game's data assets (read first as the first scene is built), the engine's shipped font (its four
/// faces, measured by the first scene's labels) and the phone's settings from device.json. <see cref="Join"/> waits
/// for it where the engine is built.
/// </summary>
internal sealed class EarlyStartup
{
    private readonly Task registrations;
    private readonly Task content;
    private readonly Task<DeviceSettings> phone;

    private EarlyStartup(string dataFolder)
    {
        // Three workers, as none of the three waits for another.
        registrations = Task.Run(SdkModules.Register);
        content = Task.Run(() =>
        {
            DataAssetContracts.Register(GameContentJson.Default);
            _ = Font.Default;
        });
        phone = Task.Run(() => DeviceSettingsFile.Load(dataFolder));
    }

    public static EarlyStartup Begin(string dataFolder) => new(dataFolder);

    /// <summary>Waits for the work and gives the phone's settings; a failure of the work is raised here.</summary>
    public DeviceSettings Join()
    {
        registrations.GetAwaiter().GetResult();
        content.GetAwaiter().GetResult();
        return phone.GetAwaiter().GetResult();
    }
}
