/*
 * Follows the tracking URLs one by one for their effect alone, then opens the web page and raises
 * Click through the base.
 */
namespace Brisken.CrossPromo;

/// <summary>The fallback click: the tracking calls, then the creative's web page.</summary>
public class ClickTargetWeb : ClickTarget
{
    public override int Priority => 99;

    public override async Task<bool> ExecuteClick(AdUnit adUnit, IAdInfo adInfo)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        if (!adInfo.AlreadyClicked)
        {
            foreach (var url in adInfo.Clicks ?? [])
            {
                await HandleRedirectClickEvent(url);
            }
        }

        if (!string.IsNullOrEmpty(adInfo.WebUrl))
        {
            UrlOpener.Open(adInfo.WebUrl, adInfo.VendorBundleId);
        }

        return await base.ExecuteClick(adUnit, adInfo);
    }

    /// <summary>
    /// With no address matching, a redirect chain never yields a store address, and the follower
    /// returns null.
    /// </summary>
    protected override bool MatchStoreUrl(string url) => false;
}
