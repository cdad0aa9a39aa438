/*
 * Covers the setup a tester makes by hand: a device.json in the data folder that makes
 * interstitial loads fail or find no ad. Each case builds a separate phone from its JSON, asks for
 * a load, then tries a show, and compares the events and error codes.
 */
using Capeline.Device.Settings;
using Capeline.Engine.JavaBridge.Plugins;
using Capeline.Engine.JavaBridge.Plugins.Mediation;

namespace Capeline.Device.Tests.Mediation;

public sealed class MediationSettingsFileTests
{
    /// <summary>
    /// The cases differ only in the first error: an injected failure gives LoadFailed, a fill rate
    /// of 0 gives NoFill. The show after it gives NoAdsToShow in both, since nothing was loaded.
    /// </summary>
    [Theory]
    [InlineData("""{ "failures": { "interstitial.load": 1 } }""", MediationError.LoadFailed)]
    [InlineData("""{ "ads": { "interstitial": { "fillRate": 0 } } }""", MediationError.NoFill)]
    public void A_failure_or_no_fill_from_device_json_answers_the_load_and_the_next_show(string json, int code)
    {
        using var phone = new PhoneFromFile(json);

        phone.Network.LoadInterstitial();
        phone.Run(2);
        phone.Network.ShowInterstitial("LevelEnd");
        // Run(0) still steps one frame, which delivers the queued show failure.
        phone.Run(0);

        Assert.Equal(["interstitial.loadFailed", "interstitial.showFailed"], phone.Events.Names);
        Assert.Equal([code, MediationError.NoAdsToShow], phone.Events.Errors.Select(e => e.Code));
        Assert.Null(phone.Device.Screen.Top);
    }

    // A second engine whose phone reads its own device.json, for the cases a tester sets up in the file.
    private sealed class PhoneFromFile : IDisposable
    {
        private readonly string folder = Directory.CreateTempSubdirectory("capeline-device-file-").FullName;
        private readonly Engine.Engine engine;

        public PhoneFromFile(string json)
        {
            // The file has to exist before Install, which is given no settings object and so takes
            // them from the folder.
            File.WriteAllText(Path.Combine(folder, DeviceSettingsFile.FileName), json);
            engine = Engine.Engine.CreateHeadless();
            Device = DeviceLayer.Install(engine, folder);
            Network = NativePlugins.Get<IMediationAgent>();
            Events = new MediationEventLog(Network, () => engine.MainThread.IsMainThread);
        }

        public SimulatedDevice Device { get; }

        public IMediationAgent Network { get; }

        public MediationEventLog Events { get; }

        public void Run(double seconds) => engine.RunFrames((int)Math.Ceiling(seconds * 60) + 1);

        public void Dispose()
        {
            // The engine is shut down before its data folder is deleted.
            engine.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }
}
