/*
 * Runs a click on an Android ad: it calls the tracking addresses, then opens a store page or the
 * installed game. The single-app overload awaits each tracking chain through the inherited
 * redirect follower, which uses MatchStoreUrl to see where a chain ends, and tries destinations in
 * order until UrlOpener accepts one. The several-app overload ignores the addresses it finds and
 * goes by appId. Both turn exceptions other than OutOfMemoryException into a logged false.
 */
namespace Brisken.CrossPromo.Android;

/// <summary>
/// The phone's click: the tracking calls, then the store address they led to, else the creative's store link, else
/// the store page, or the game itself when it is installed.
/// </summary>
public sealed class ClickTargetAndroid : ClickTarget
{
    public override int Priority => 100;

    public override async Task<bool> ExecuteClick(AdUnit adUnit, IAdInfo adInfo)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(adInfo);
            // The base call raises the static Click event, so listeners hear of the click before
            // any tracking request is sent.
            await base.ExecuteClick(adUnit, adInfo);
            string? storeUrl = null;
            if (!adInfo.AlreadyClicked)
            {
                foreach (var url in adInfo.Clicks ?? [])
                {
                    var found = await HandleRedirectClickEvent(url);
                    // The first address found wins, yet the loop goes on so that the remaining
                    // trackers are still called.
                    storeUrl ??= string.IsNullOrEmpty(found) ? null : found;
                }
            }

            // Open returns false for a refused address, and the click then falls through to the
            // creative's own link.
            if (storeUrl is not null && UrlOpener.Open(storeUrl, adInfo.VendorBundleId))
            {
                return true;
            }

            if (!string.IsNullOrEmpty(adInfo.StoreUrl) && UrlOpener.Open(adInfo.StoreUrl, adInfo.VendorBundleId))
            {
                return true;
            }

            if (!adInfo.IsInstalled)
            {
                AndroidStore.OpenStore(adInfo);
            }
            else
            {
                AndroidStore.OpenAppDirectly(adInfo.BundleId);
            }

            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.ErrorFormat("[CP] Could not execute target on Android due to exception: {0}", e);
            return false;
        }
    }

    /// <summary>The click on one app of a several-app creative; its tracking calls go out too.</summary>
    public override async Task<bool> ExecuteClick(AdUnit adUnit, IAdInfo adInfo, string appId, IReadOnlyList<string> trackingEndpoints)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(adInfo);
            foreach (var url in trackingEndpoints)
            {
                await HandleRedirectClickEvent(url);
            }

            if (adInfo.IsInstalled)
            {
                AndroidStore.OpenAppDirectly(appId);
            }
            else
            {
                AndroidStore.OpenStore(appId, adInfo.VendorBundleId, adInfo.UtmSource);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.ErrorFormat("[CP] Could not execute target on Android due to exception: {0}", e);
            return false;
        }

        // Here Click is raised last, so a failure above returns false without raising it.
        return await base.ExecuteClick(adUnit, adInfo, appId, trackingEndpoints);
    }

    protected override bool MatchStoreUrl(string url) => UrlOpener.IsStoreAddress(url);
}
