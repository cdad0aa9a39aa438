using System.Globalization;
using Brisken.Assets;
using Brisken.CrossPromo.Android;
using Brisken.Serialization.Json;
using Capeline.Engine.Holders;
using Capeline.Engine.JavaBridge;

namespace Brisken.CrossPromo;

/// <summary>
/// The more-games catalogue: it downloads the catalogue page the source names, hands out one reusable
/// <see cref="MoreGames"/> ad, opens the Java catalogue view with the games already installed on the device, and turns
/// the page's click and impression events into per-game clicks and impression tracking (each game impressed once per
/// catalogue). It has no queue of creatives. The web view's events reach it on the main thread, where the listener hands them.
/// </summary>
[AdUnitFormat(AdUnit.MoreGames)]
public sealed class MoreGamesController : IAdUnitController, IMoreGamesController, IFullscreenAdController
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(MoreGamesController), ProcessLayer.SdkModules, ResetForTests);

    /// <summary>The start of every message of the controller.</summary>
    public const string LogPreamble = "[MoreGamesController] ";

    /// <summary>The Java view that shows the catalogue.</summary>
    public const string JavaClassName = "com.quennet.crosspromotion.WebViewMoreGames";

    /// <summary>The key of the replace map that the page replaces by the installed games.</summary>
    public const string WhitelistKey = "$whitelist_0$";

    private static volatile MoreGamesController? controller;
    private IReadOnlyDictionary<string, IAdInfo> adInfos = new Dictionary<string, IAdInfo>();
    private IClickTarget? clickTarget;
    private MoreGames? currentAd;
    private CrossPromoService? service;
    private volatile bool isDisplaying;
    private volatile string hostHtmlLocalPath = string.Empty;

    /// <summary>The live controller, between its start and stop.</summary>
    public static MoreGamesController? Live => controller;

    /// <inheritdoc/>
    public bool IsCurrentlyDisplayingFullscreenAd { get; private set; }

    /// <summary>Local path of the downloaded catalogue page; empty until a download succeeded.</summary>
    public string HostHtmlLocalPath => hostHtmlLocalPath;

    /// <summary>The catalogue's records, by the promoted game's bundle id.</summary>
    public IReadOnlyDictionary<string, IAdInfo> AdInfos => adInfos;

    /// <summary>Whether a show is in progress or the catalogue is on screen.</summary>
    public bool IsDisplaying => isDisplaying;

    /// <summary>True once the catalogue page is on disk.</summary>
    public bool IsAvailable => !string.IsNullOrEmpty(hostHtmlLocalPath);

    /// <summary>
    /// The address the page is fetched from: plain http is raised to https, except on the loopback address, where our
    /// stand-in server answers plain http and nothing leaves the machine.
    /// </summary>
    public static string SecureUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsLoopback)
        {
            return url;
        }

        return url.Replace("http://", "https://", StringComparison.Ordinal);
    }

    /// <summary>The Java view's listener callback; events concern the current ad whatever their ad id.</summary>
    public static void HandleAdEvent(string adId, string eventId, string data)
    {
        if (controller is not { } live)
        {
            return;
        }

        Log.InfoFormat("{0} More Games callback eventId:{1} data:{2}  adId:{3}.", LogPreamble, eventId, data, adId);
        switch (eventId)
        {
            case "click":
                live.OnClick(data);
                break;
            case "hidden":
                live.OnHidden();
                break;
            case "impression":
                live.OnImpression(data);
                break;
            case "shown":
                if (bool.TryParse(data, out var shown))
                {
                    live.OnShown(shown);
                }
                else
                {
                    Log.ErrorFormat("{0} Shown error parsing parameter {1}.", LogPreamble, data);
                }

                break;
            default:
                Log.ErrorFormat("{0} Unknown event {1} for ad {2} with data {3}.", LogPreamble, eventId, adId, data);
                break;
        }
    }

    public void Initialize()
    {
        controller = this;
        service = Core.GetService<CrossPromoService>();
    }

    public void Deinitialize()
    {
        controller = null;
        IsCurrentlyDisplayingFullscreenAd = false;
    }

    public void SetClickTarget(IClickTarget clickTarget) => this.clickTarget = clickTarget;

    /// <summary>Takes the catalogue's records and downloads its page.</summary>
    public void SetMoreGamesData(string contentUrl, IReadOnlyDictionary<string, IAdInfo> newAdInfos)
    {
        if (newAdInfos is null)
        {
            Log.ErrorFormat("{0} Null click dictionary received.", LogPreamble);
            return;
        }

        if (string.IsNullOrEmpty(contentUrl))
        {
            Log.ErrorFormat("{0} Empty content url!", LogPreamble);
            return;
        }

        adInfos = newAdInfos;
        if (Core.GetService<IAssetsService>() is not { } assets)
        {
            return;
        }

        assets.DownloadTemporaryResource(
            SecureUrl(contentUrl),
            1,
            null,
            request =>
            {
                hostHtmlLocalPath = request.DestinationPath ?? string.Empty;
                Log.InfoFormat("{0} Successfully downloaded html {1}.", LogPreamble, request.FileUrl);
            },
            request => Log.ErrorFormat("{0} Could not download asset {1} with error {2} status code {3}.", LogPreamble, request.FileUrl, request.Error, request.StatusCode));
    }

    public bool IsAdAvailableForPlacement(string placement) => IsAvailable;

    /// <summary>The catalogue's ad: the current one while it lives, else a new one; none before the page is on disk.</summary>
    public IAd? GetAdForPlacement(string placement)
    {
        if (!IsAvailable)
        {
            Log.InfoFormat(
                "{0} Field hostHtmlLocalPath is null, MoreGames is not available, this can happen if MoreGames queue failed to download, or if MoreGames are disabled in the waterfall source (check if UseMoreGames is true).",
                LogPreamble);
            return null;
        }

        if (currentAd is { IsDestroyed: false } live)
        {
            return live;
        }

        currentAd = new MoreGames(Guid.NewGuid().ToString());
        return currentAd;
    }

    public void SetWaterfallsData(IReadOnlyList<WaterfallEntry> entries)
    {
    }

    public void AdvanceQueue(string placement)
    {
    }

    /// <summary>Opens the catalogue view with the installed games, once at a time.</summary>
    public void ShowMoreGames()
    {
        if (isDisplaying)
        {
            Log.WarningFormat("{0} The More Games ad is already being displayed. Calling {1} method while it is displayed won't do anything.", LogPreamble, nameof(ShowMoreGames));
            return;
        }

        if (currentAd is not { } ad)
        {
            Log.ErrorFormat("{0} currentAd==null", LogPreamble);
            return;
        }

        if (string.IsNullOrEmpty(hostHtmlLocalPath))
        {
            Log.ErrorFormat("{0} Asset not downloaded, aborting", LogPreamble);
            return;
        }

        isDisplaying = true;
        var replaceMap = Json.SerializeToString(new Dictionary<string, string> { [WhitelistKey] = CheckLocalFilter() });
        Log.InfoFormat("{0} Opening MoreGames, about to Call native, path={1}.", LogPreamble, hostHtmlLocalPath);
        Log.InfoFormat("{0} Transfer content {1}.", LogPreamble, replaceMap);
        try
        {
            using var view = new JavaClass(JavaClassName);
            view.CallStatic("ShowMoreGames", ad.Uid, hostHtmlLocalPath, replaceMap);
            view.CallStatic("SetAdEventListener", new AndroidCallbackHandler(HandleAdEvent));
        }
        catch (JavaException e)
        {
            // Without the view no "shown" or "hidden" will ever come, so the show ends here rather than blocking every later one.
            Log.ErrorFormat("{0} Could not open the catalogue view: {1}", LogPreamble, e.Message);
            isDisplaying = false;
            ad.InvokeShowFailed();
        }
    }

    /// <summary>The catalogue's games that are installed on the device, joined by ", ".</summary>
    public string CheckLocalFilter() =>
        string.Join(", ", adInfos.Keys.Where(id => service?.CanShowAd(new AdFilterArgs { bundleId = id, numericId = id }) == false));

    /// <summary>Forgets the live controller; for tests only.</summary>
    internal static void ResetForTests() => controller = null;

    private void OnShown(bool success)
    {
        Log.InfoFormat("{0} More Games shown with result of {1}.", LogPreamble, success);
        if (success)
        {
            currentAd?.InvokeShown();
            IsCurrentlyDisplayingFullscreenAd = true;
        }
        else
        {
            currentAd?.InvokeShowFailed();
            isDisplaying = false;
            IsCurrentlyDisplayingFullscreenAd = false;
        }
    }

    private void OnHidden()
    {
        isDisplaying = false;
        Log.InfoFormat("{0} OnHidden isTemporaryHide={1}.", LogPreamble, false);
        if (currentAd is { } ad)
        {
            ad.InvokeHidden();
            ad.Destroy();
        }

        currentAd = null;
        IsCurrentlyDisplayingFullscreenAd = false;
    }

    private void OnClick(string data)
    {
        Log.InfoFormat("{0} Registered click {1}.", LogPreamble, data);
        if (Read<MoreGamesClickCallbackData>(data) is not { } click)
        {
            Log.ErrorFormat("{0} error deserializing callback data {1}.", LogPreamble, data);
            return;
        }

        _ = ClickGame(click.platformId ?? string.Empty);
        currentAd?.InvokeClick();
    }

    private async Task ClickGame(string id)
    {
        if (!adInfos.TryGetValue(id, out var info))
        {
            Log.ErrorFormat("{0} Could not find click target for {1}.", LogPreamble, id);
            return;
        }

        try
        {
            var args = new AdFilterArgs { bundleId = id, numericId = id };
            info.IsInstalled = !(service?.AdFilter?.IsTargetAppNotInstalled(args) ?? true);
            Log.InfoFormat("{0} Will await HandleClick {1}.", LogPreamble, id);
            if (clickTarget is null)
            {
                throw new InvalidOperationException("The catalogue has no click target.");
            }

            if (await clickTarget.ExecuteClick(AdUnit.MoreGames, info))
            {
                info.AlreadyClicked = true;
            }
        }
        catch (Exception e)
        {
            Log.ErrorFormat("{0} Exception of type {1} message {2} when calling HandleClickTracking for product {3}.", LogPreamble, e.GetType().Name, e.Message, id);
        }
    }

    private void OnImpression(string data)
    {
        Log.InfoFormat("{0} Registered impression {1}.", LogPreamble, data);
        if (Read<MoreGamesImpressionCallbackData>(data) is not { } impression)
        {
            Log.ErrorFormat("{0} Encountered error deserializing callback data {1}.", LogPreamble, data);
            return;
        }

        var ids = impression.platformIds ?? [];
        Log.InfoFormat("{0} Impression data count = {1} first item {2}.", LogPreamble, ids.Count.ToString(CultureInfo.InvariantCulture), ids.Count > 0 ? ids[0] : string.Empty);
        foreach (var id in ids)
        {
            try
            {
                if (!adInfos.TryGetValue(id, out var info))
                {
                    Log.ErrorFormat("{0} Could not find analytics data for {1}.", LogPreamble, id);
                    continue;
                }

                if (info.AlreadyImpressed)
                {
                    continue;
                }

                _ = service?.ExecuteImpression(info, info.Impressions ?? [], false);
                info.AlreadyImpressed = true;
            }
            catch (Exception e)
            {
                Log.ErrorFormat("{0} Exception of type {1} message {2} when calling HandleImpressionTracking {3}.", LogPreamble, e.GetType().Name, e.Message, id);
            }
        }
    }

    private static T? Read<T>(string data)
        where T : class
    {
        try
        {
            return Json.DeserializeFromString<T>(data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }
}
