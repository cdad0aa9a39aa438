/*
 * Links full-screen ads to the events of their Java view. GetAdForPlacement takes a ready element
 * from the placement's queue, builds the ad through Create and registers it by identifier;
 * HandleAdEvent later uses that identifier to route clicks, impressions and the show outcome. The
 * display flag follows the outcome of "shown" and is cleared by "hidden" or Deinitialize. Derived
 * formats supply Create and Close, and may add event ids through HandleOtherEvent.
 */
namespace Brisken.CrossPromo;

/// <summary>
/// The controller of a full-screen web-view format: builds its ads from the placement queues (the page must be on
/// disk, the video need not), keeps the ads on screen by id, and answers their view's events on the main thread.
/// </summary>
public abstract class FullscreenWebViewController<TAd> : WebViewControllerBase, IFullscreenAdController
    where TAd : FullscreenWebViewAd
{
    /// <summary>
    /// An ad enters when it is created, before it is shown, and leaves in OnAdHidden.
    /// </summary>
    private readonly Dictionary<string, TAd> activeAds = new(StringComparer.Ordinal);

    public bool IsCurrentlyDisplayingFullscreenAd { get; set; }

    /// <summary>The ads handed out and not hidden yet, by id.</summary>
    public IReadOnlyDictionary<string, TAd> ActiveAds => activeAds;

    /// <summary>The format's name in log lines ("interstitial", "rewarded").</summary>
    protected abstract string LogName { get; }

    public override void Deinitialize()
    {
        base.Deinitialize();
        // Reset here too, since a display that ends without a "hidden" event would otherwise leave
        // the flag true.
        IsCurrentlyDisplayingFullscreenAd = false;
    }

    public override IAd? GetAdForPlacement(string placement)
    {
        if (!IsAvailable)
        {
            return null;
        }

        if (QueueFor(placement) is not { } queue)
        {
            Log.InfoFormat("[CP] No waterfall queue for {0}.", placement);
            return null;
        }

        Log.InfoFormat("[CP] Queue size for {0} is {1}.", placement, queue.Size.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Null means no element is ready, which callers see as no ad, the same as for an unknown
        // placement.
        if (queue.GetNextReadyQueueElement(true, false) is not { } element)
        {
            Log.InfoFormat("[CP] GetNextReadyQueueElement returned null, placement = {0}.", placement);
            return null;
        }

        // A missing content path becomes empty, and the ad's Show then leaves out the
        // "$asset_path_0$" replacement.
        var ad = Create(NewIdentifier(), element.localHostAssetUrl ?? string.Empty, element.localContentAssetUrl ?? string.Empty, DisplayedAdInfo.FromAdData(element, placement));
        // Registered before the ad is returned, so events from its first show already find it.
        activeAds[ad.Identifier] = ad;
        // ContentIndex counts from zero: index 0 of three contents is logged as 1 out of 3.
        Log.InfoFormat("[CP] Created " + LogName + " ad with content at index {0} out of {1}.", element.ContentIndex + 1, element.contents?.Count ?? 0);
        return ad;
    }

    public override void HandleAdEvent(string adId, string eventId, string data)
    {
        if (!IsLive)
        {
            // Capitalises the first letter, so "rewarded" becomes "Rewarded"; LogName must not be
            // empty.
            Log.ErrorFormat("[CP] {0} event received, but the controller is not set!", char.ToUpperInvariant(LogName[0]) + LogName[1..]);
            return;
        }

        switch (eventId)
        {
            case "click":
                OnAdClicked(adId, data);
                break;
            case "hidden":
                OnAdHidden(adId, data);
                break;
            case "impression":
                OnAdImpress(adId, data);
                break;
            case "shown":
                OnAdExecuted(adId, WebViewEvents.ReadBoolean(data));
                break;
            default:
                // The format gets its chance at ids not listed above, and the error is logged only
                // when it declines.
                if (!HandleOtherEvent(adId, eventId, data))
                {
                    Log.ErrorFormat("[CP] Unrecognized ad event {0} for " + LogName + " with id {1} and data: {2}.", eventId, adId, data);
                }

                break;
        }
    }

    /// <summary>Builds the format's ad.</summary>
    protected abstract TAd Create(string identifier, string hostPath, string contentPath, DisplayedAdInfo info);

    /// <summary>The view closed a known ad with this event's data.</summary>
    protected abstract void Close(TAd ad, string data);

    /// <summary>A format's own further event ids; false for an unknown one.</summary>
    protected virtual bool HandleOtherEvent(string adId, string eventId, string data) => false;

    protected void OnAdHidden(string adId, string data)
    {
        // Removing while looking up means a repeated "hidden" for the same id cannot close the ad
        // twice. Close runs while the display flag still has its earlier value.
        if (activeAds.Remove(adId, out var ad))
        {
            Close(ad, data);
            IsCurrentlyDisplayingFullscreenAd = false;
        }
        else
        {
            Log.WarningFormat("Received a 'hidden' event for {0} which is no longer available.", LogName);
        }

        // Runs for unknown ids as well, so each queue is asked for its next download after any
        // "hidden" event.
        foreach (var queue in Queues.Values)
        {
            queue.QueueNextAdForDownload();
        }
    }

    private void OnAdClicked(string adId, string data)
    {
        if (!activeAds.TryGetValue(adId, out var ad))
        {
            Log.WarningFormat("Received a 'clicked' event for {0} which is no longer available.", LogName);
            return;
        }

        // Empty data or the plain word "click" means the whole creative was clicked; other data
        // must describe one promoted app.
        if (string.IsNullOrEmpty(data) || data == "click")
        {
            ad.Click();
            return;
        }

        // The app needs a non-empty platformId. Missing links become an empty list, so the click
        // still goes ahead.
        if (WebViewEvents.Read<WebEventData>(data) is { platformId: { Length: > 0 } appId } app)
        {
            ad.Click(appId, app.links ?? []);
        }
        else
        {
            Log.WarningFormat("[CP] Dropped a click event of {0} whose data does not read: {1}", LogName, data);
        }
    }

    private void OnAdImpress(string adId, string data)
    {
        var impression = WebViewEvents.Read<WebAppImpressEvent>(data);
        if (!activeAds.TryGetValue(adId, out var ad))
        {
            Log.WarningFormat("Received a 'impress' event for {0} which is no longer available.", LogName);
            return;
        }

        // One event may cover several apps: two entries in data cause two Impress calls, each with
        // its own links. Unreadable or missing data causes none.
        foreach (var app in impression?.data ?? [])
        {
            ad.Impress(app.platformId ?? string.Empty, app.links ?? []);
        }
    }

    private void OnAdExecuted(string adId, bool success)
    {
        if (!activeAds.TryGetValue(adId, out var ad))
        {
            Log.WarningFormat("Received an 'executed' event for {0} which is no longer available.", LogName);
            return;
        }

        // The ad reports its outcome first; the flag changes only after this call returns, so code
        // run by the report still sees the old value.
        ad.OnAdExecuted(success);

        // Only an ad on screen keeps banners away; a failed show leaves nothing covering the game.
        IsCurrentlyDisplayingFullscreenAd = success;
    }
}
