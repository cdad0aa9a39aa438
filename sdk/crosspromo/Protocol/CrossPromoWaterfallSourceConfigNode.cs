using Brisken.Config;
using Capeline.Engine.Holders;

namespace Brisken.CrossPromo.WaterfallSource;

/// <summary>The queue source's node: which server to ask and which ad units to ask for.</summary>
public sealed class CrossPromoWaterfallSourceConfigNode : ConfigNode
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(CrossPromoWaterfallSourceConfigNode), ProcessLayer.SdkModules, ResetForTests);

    public const string ConfigNodeKey = "CrossPromoWaterfallSourceConfigNode";
    public const string QueueApiRoute = "/api/runtime/queue";
    public const string MoreGamesApiRoute = "/api/runtime/MoreGamesQueue";
    public const string SkAdNSignatureApiRoute = "api/get-skad-signature";
    public const string WhitelistsApiRoute = "api/Whitelists/{productId}";

    /// <summary>The default server address of this desktop build: the stand-in on the loopback address.</summary>
    public const string DefaultServerUrl = "http://127.0.0.1:8080";

    private static string productionServerUrl = DefaultServerUrl;

    public bool useProductionServer = true;
    public string customServerUrl = string.Empty;
    public bool queryForBanners = true;
    public bool queryForEmbeddedSquare = true;
    public bool queryForInterstitials = true;
    public bool queryForRewarded = true;
    public bool queryForMoreGames;
    public bool queryForInteractiveIcons = true;

    /// <summary>Editor builds only; not read at run time.</summary>
    public bool useDifferentAppIdInEditor;

    /// <summary>Editor builds only; not read at run time.</summary>
    public string applicationIdentifier = string.Empty;

    /// <summary>Editor builds only; not read at run time.</summary>
    public string editorIdfa = "11122233-0000-0000-0000-000000000000";

    /// <summary>The page that hosts banner and icon creatives.</summary>
    public string bannerHtmlContainer = DefaultServerUrl + "/templates/banner-container.html";

    public bool emulateTargetStore;
    public EmulatedStore emulatedTargetStore = EmulatedStore.GooglePlay;

    /// <summary>
    /// The publisher's server, scheme, host and port. In this desktop build it is the stand-in: the program sets it when
    /// it starts the local servers.
    /// </summary>
    public static string ProductionServerUrl
    {
        get => Volatile.Read(ref productionServerUrl);
        set => Volatile.Write(ref productionServerUrl, string.IsNullOrEmpty(value) ? DefaultServerUrl : value.TrimEnd('/'));
    }

    public static string ConfigKey => ConfigNodeKey;

    public override string Key => ConfigNodeKey;

    /// <summary>The server asked: the production one, or the custom one when set and not empty.</summary>
    public string ServiceUrl
    {
        get
        {
            if (useProductionServer)
            {
                return ProductionServerUrl;
            }

            if (string.IsNullOrEmpty(customServerUrl))
            {
                Log.Warning("Custom server url is empty. Will use production server url instead.");
                return ProductionServerUrl;
            }

            return customServerUrl;
        }
    }

    public string MoreGamesServiceUrl => ServiceUrl;

    /// <summary>The banner host page; the default one moves with the production server.</summary>
    public string BannerHtmlContainer =>
        bannerHtmlContainer == DefaultServerUrl + "/templates/banner-container.html" ? ServiceUrl + "/templates/banner-container.html" : bannerHtmlContainer;

    /// <summary>Back to the default server address.</summary>
    public static void ResetForTests() => ProductionServerUrl = DefaultServerUrl;

    /// <summary>The ad units to ask for, in query order.</summary>
    public List<string> GetSupportedAdUnits()
    {
        var units = new List<string>();
        if (queryForBanners)
        {
            units.Add("banner");
        }

        if (queryForEmbeddedSquare)
        {
            units.Add("embedded");
        }

        if (queryForRewarded)
        {
            units.Add("rewarded");
        }

        if (queryForInterstitials)
        {
            units.Add("interstitial");
        }

        if (queryForInteractiveIcons)
        {
            units.Add("interactiveIcons");
        }

        return units;
    }
}
