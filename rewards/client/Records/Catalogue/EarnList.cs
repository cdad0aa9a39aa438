using System.Globalization;
using Brisken.Metadata;
using Brisken.Privacy;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.JavaBridge;

namespace Orvix;

/// <summary>
/// The offer wall: deals of other companies that pay the platform currency. Its route names the phone's region,
/// this game, the partner campaign, the app and, only when the player allowed its use, the advertising id.
/// </summary>
public sealed class EarnList : ServerGet
{
    internal static new readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(EarnList), ProcessLayer.RewardsClient, ForgetRoute);

    private const string AdvertisingIdClientClass = "com.google.android.gms.ads.identifier.AdvertisingIdClient";

    // The partner's campaign names, already URL-encoded as the partner gives them.
    private static readonly Dictionary<OrvixSettings.KORVELCampaigns, string> campaigns = new()
    {
        [OrvixSettings.KORVELCampaigns.CAPELINE_LAUNCH] = "Capeline%20Launch",
        [OrvixSettings.KORVELCampaigns.CAPELINE_EVERGREEN] = "Capeline%20Evergreen",
        [OrvixSettings.KORVELCampaigns.CASUAL_RACERS] = "Casual%20Racers",
        [OrvixSettings.KORVELCampaigns.HYPER_CASUAL] = "Hyper%20Casual",
        [OrvixSettings.KORVELCampaigns.REWARDED_PLAY] = "Rewarded%20Play",
        [OrvixSettings.KORVELCampaigns.SEASONAL] = "Seasonal",
        [OrvixSettings.KORVELCampaigns.RETARGETING] = "Retargeting",
        [OrvixSettings.KORVELCampaigns.TEST_CAMPAIGN] = "Test%20Campaign",
    };

    private static string? route;

    public List<EarnItem> deals = [];

    /// <summary>Built on first use and kept for the run.</summary>
    public override string GetRequestURL() => route ??= BuildRoute();

    /// <summary>The advertising id, only with the player's consent to its use; empty otherwise or when it cannot be read.</summary>
    public static string GetAndroidAdvertiserId()
    {
        if (!AdvertisingIdAllowed())
            return "";
        try
        {
            using var activity = JavaPlayer.CurrentActivity();
            using var client = new JavaClass(AdvertisingIdClientClass);
            using var info = client.CallStatic<JavaObject>("getAdvertisingIdInfo", activity);
            return info.Call<string>("getId") ?? "";
        }
        catch (Exception e) when (e is JavaException or InvalidOperationException)
        {
            EngineConsole.LogError("could not read the advertising id: " + e.Message);
            return "";
        }
    }

    internal static void ForgetRoute() => route = null;

    private static bool AdvertisingIdAllowed()
    {
        var consents = Core.GetService<IConsentService>()?.GetConsents(ConsentType.AdvertisingIdentifier);
        return consents is { Count: > 0 } && consents.All(c => c.Status == ConsentStatus.Granted);
    }

    private static string BuildRoute()
    {
        var settings = OrvixSettings.instance;
        var campaign = campaigns.GetValueOrDefault(settings?.korvelCampaign ?? default, "");
        var app = Core.GetService<IApplicationMetadataService>()?.StoreApplicationIdentifier ?? "";
        return string.Format(CultureInfo.InvariantCulture,
            "deals?country={0}&limit=20&gameId={1}&platform=android&pid={2}&c={3}&af_siteid={4}&af_click_lookback={5}&advertising_id={6}",
            Uri.EscapeDataString(RegionInfo.CurrentRegion.TwoLetterISORegionName), Uri.EscapeDataString(OrvixSettings._GameID), "quennet_int", campaign,
            Uri.EscapeDataString(app), 7, Uri.EscapeDataString(GetAndroidAdvertiserId()));
    }
}
