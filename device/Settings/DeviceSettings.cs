namespace Capeline.Device.Settings;

/// <summary>Everything a tester can set about the simulated phone, as stored in device.json.</summary>
public sealed class DeviceSettings
{
    /// <summary>Seed of the fill-rate draws, so a run with the same file fills the same loads.</summary>
    public int Seed { get; set; } = 1;

    public AdSettings Ads { get; set; } = new();

    /// <summary>Calls to fail, by call key (such as "interstitial.load"), and how many of the coming ones fail.</summary>
    public Dictionary<string, int> Failures { get; set; } = [];

    public RemoteConfigSettings RemoteConfig { get; set; } = new();

    public ConsentSettings Consent { get; set; } = new();

    /// <summary>Package names of the apps installed on the phone (the stores among them).</summary>
    public List<string> InstalledPackages { get; set; } = ["com.android.vending"];

    public AdvertisingIdSettings AdvertisingId { get; set; } = new();

    public LocaleSettings Locale { get; set; } = new();

    public GameServicesSettings GameServices { get; set; } = new();

    public DisplaySettings Display { get; set; } = new();

    /// <summary>
    /// A new phone's settings, as written to the device.json of a fresh data folder: these defaults, with the remote
    /// values of the published configuration. A bare <c>new DeviceSettings()</c> delivers no remote values.
    /// </summary>
    public static DeviceSettings ForNewPhone() => new() { RemoteConfig = { Values = PublishedRemoteConfig.Values() } };
}
