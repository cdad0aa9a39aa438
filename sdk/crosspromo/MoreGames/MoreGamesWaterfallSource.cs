using Brisken.Metadata;
using Brisken.Serialization.Json;
using Capeline.Engine.Holders;

namespace Brisken.CrossPromo.WaterfallSource;

/// <summary>
/// Fetches the more-games catalogue's description from the cross-promotion server, builds one displayed-ad record per
/// promoted game and hands the page address and the records to the catalogue's controller. The first catalogue that
/// parses is kept for the rest of the process, so later fetches (also by later sources) reuse it without asking the
/// server again; a failed request or an answer that does not parse is not kept, and the next fetch asks again.
/// Main thread.
/// </summary>
public sealed class MoreGamesWaterfallSource
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(MoreGamesWaterfallSource), ProcessLayer.SdkModules, ResetForTests);

    /// <summary>The tag of every log text of the source.</summary>
    public const string LogPreamble = "[MoreGames Waterfall Source] ";

    private static string? cachedWaterfallsResponse;
    private readonly Dictionary<string, IAdInfo> adInfos = new(StringComparer.Ordinal);
    private IMoreGamesController? controller;
    private MoreGamesResponse? response;
    private CrossPromoWaterfallQuery? lastQuery;

    /// <summary>Whether a catalogue has been parsed.</summary>
    public bool ContentFetched => response is not null;

    /// <summary>One record per promoted game, by bundle id; the same dictionary the controller receives.</summary>
    public IReadOnlyDictionary<string, IAdInfo> AdInfos => adInfos;

    /// <summary>The last query built.</summary>
    public CrossPromoWaterfallQuery? LastQuery => lastQuery;

    /// <summary>Keeps the controller and hands it the catalogue at once when one was parsed already.</summary>
    public void AttachController(IMoreGamesController newController)
    {
        controller = newController;
        if (response is not null)
        {
            newController.SetMoreGamesData(response.htmlUrl ?? string.Empty, adInfos);
        }
    }

    /// <summary>Builds the catalogue query and starts its fetch; nobody waits for it.</summary>
    public void QueryForMoreGames(string appId, string idfa, string idfv)
    {
        var node = Core.Config?.GetDeserializedPropertyTree<CrossPromoWaterfallSourceConfigNode>(CrossPromoWaterfallSourceConfigNode.ConfigNodeKey);
        lastQuery = new CrossPromoWaterfallQuery
        {
            productId = appId,
            idfa = idfa,
            idfv = idfv,
            userRegion = SystemLocaleProvider.RegionInfo.TwoLetterISORegionName,
            osType = CrossPromoWaterfallSourceUtils.GetPlatformID(),
            supportedClickTargets = CrossPromoWaterfallSourceUtils.GetSupportedClickTargets(),
            userCountry = SystemLocaleProvider.RegionInfo.TwoLetterISORegionName,
            adUnits = ["moreGames"],
            resolution = new CrossPromoScreenResolution { width = DeviceFacts.ScreenWidth, height = DeviceFacts.ScreenHeight },
            deviceModel = DeviceFacts.DeviceModel,
        };
        _ = FetchContent(node?.MoreGamesServiceUrl ?? CrossPromoWaterfallSourceConfigNode.ProductionServerUrl, CrossPromoWaterfallSourceConfigNode.MoreGamesApiRoute);
    }

    /// <summary>The kept catalogue, else the server's answer; errors are logged and end the fetch.</summary>
    public async Task FetchContent(string serverUrl, string apiRoute)
    {
        try
        {
            if (cachedWaterfallsResponse is { } cached)
            {
                OnContentFetched(cached);
                return;
            }

            var text = await new NetworkHandler().SendJsonPostAsync(serverUrl, apiRoute, lastQuery, LogPreamble);
            if (text is not null && OnContentFetched(text))
            {
                cachedWaterfallsResponse = text;
            }
        }
        catch (OperationCanceledException e) when (e.InnerException is not TimeoutException)
        {
            // The engine is closing and dropped the retry's wait; the query ends with it.
            Log.InfoFormat("{0} Query for ads (More Games) stopped: the engine closed.", LogPreamble);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("{0} Exception occured while querying for ads (More Games). Exception: {1}.", LogPreamble, e);
        }
    }

    /// <summary>Parses the answer and builds the records; false when it does not parse.</summary>
    /// <exception cref="InvalidOperationException">The answer lacks its click targets or analytics, or names a game twice.</exception>
    public bool OnContentFetched(string content)
    {
        MoreGamesResponse? parsed;
        try
        {
            parsed = Json.DeserializeFromString<MoreGamesResponse>(content);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("{0} Error deserializing response. Error message: {1}.", LogPreamble, e.Message);
            return false;
        }

        if (parsed is null)
        {
            Log.ErrorFormat("{0} Error on parsing response. Response is null.", LogPreamble);
            return false;
        }

        response = parsed;
        var clickTargets = parsed.clickTargets ?? throw new InvalidOperationException("The catalogue has no click targets.");
        var analytics = parsed.analytics ?? throw new InvalidOperationException("The catalogue has no analytics.");
        foreach (var (bundleId, clickTarget) in clickTargets)
        {
            var tracking = analytics.GetValueOrDefault(bundleId);
            if (GetAndroidStoreTarget(bundleId, clickTarget, out var vendorBundleId) is not { } target)
            {
                continue;
            }

            adInfos.Add(bundleId, new DisplayedAdInfo
            {
                clickTrackingUrls = Uris(tracking?.onClick),
                impressionTrackingUrls = Uris(tracking?.onImpression),
                bundleId = target.bundleId,
                vendorBundleId = vendorBundleId,
                useDefaultPage = target.useDefaultPage,
                storeUrl = target.url,
                utmSource = target.utmSource,
            });
        }

        controller?.SetMoreGamesData(parsed.htmlUrl ?? string.Empty, adInfos);
        return true;
    }

    /// <summary>The store target of one game for this device's store, falling back to Google Play; none without one.</summary>
    public static CrossPromoAndroidTarget? GetAndroidStoreTarget(string bundleId, CrossPromoClickTarget? clickTarget, out string? vendorBundleId)
    {
        vendorBundleId = null;
        var platform = CrossPromoWaterfallSourceUtils.GetPlatformID();
        switch (platform)
        {
            case "amazon" when clickTarget is null:
                Log.ErrorFormat("{0} There is missing a click target. The entry will be skipped!. ProductId: {1}", LogPreamble, bundleId);
                return null;
            case "amazon" when clickTarget.amazonStore is { } amazon:
                vendorBundleId = "com.amazon.venezia";
                return amazon;
            case "samsung" when clickTarget?.samsungStore is { } samsung:
                vendorBundleId = "com.sec.android.app.samsungapps";
                return samsung;
        }

        if (clickTarget?.googlePlay is not { } googlePlay)
        {
            Log.ErrorFormat("{0} There is missing a click target. The entry will be skipped!. ProductId: {1}", LogPreamble, bundleId);
            return null;
        }

        if (platform != "android")
        {
            Log.InfoFormat("{0} Source platform is {1}, but click targets for this platform were not included. Defaulting to Google Play Store.", LogPreamble, platform);
        }

        vendorBundleId = "com.android.vending";
        return googlePlay;
    }

    /// <summary>Forgets the catalogue kept for the process; for tests only.</summary>
    internal static void ResetForTests() => cachedWaterfallsResponse = null;

    private static List<string> Uris(List<CrossPromoAnalyticsItem>? items) =>
        items is null ? [] : [.. items.Select(i => i?.uri ?? string.Empty)];
}
