using Brisken.CrossPromo.Android;
using Capeline.Engine;

namespace Brisken.CrossPromo;

/// <summary>
/// The phone's URL opener for cross-promotion: a store address goes to the store app, a web address to the browser,
/// anything else is refused.
/// </summary>
public static class UrlOpener
{
    private static readonly string[] StoreWebPages = ["play.google.com/store", "www.amazon.com/gp/mas/dl/android"];

    public static bool IsStoreAddress(string? url) =>
        UrlSafety.IsStoreScheme(url) || (UrlSafety.IsHttp(url) && StoreWebPages.Any(p => url!.Contains(p, StringComparison.OrdinalIgnoreCase)));

    /// <summary>Opens <paramref name="url"/>; false when it was refused.</summary>
    public static bool Open(string url, string? vendorBundleId)
    {
        if (IsStoreAddress(url))
        {
            AndroidStore.Open(string.IsNullOrEmpty(vendorBundleId) ? AdData.DefaultVendorBundleId : vendorBundleId, url);
            return true;
        }

        if (UrlSafety.IsHttp(url))
        {
            return SystemBrowser.OpenUrl(url);
        }

        Log.WarningFormat("[CP] Refused to open {0}: not a web or store address.", url);
        return false;
    }
}
