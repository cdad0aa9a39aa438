using Capeline.Engine.JavaBridge;

namespace Brisken.CrossPromo.Android;

/// <summary>Opens store pages and installed apps through the publisher's Java store class.</summary>
public static class AndroidStore
{
    public const string StoreClass = "com.quennet.crosspromotion.Store";

    private const string AmazonVendor = "com.amazon.venezia";
    private const string GoogleVendor = "com.android.vending";
    private const string SamsungVendor = "com.sec.android.app.samsungapps";

    public static void OpenStore(IAdInfo adInfo)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        OpenStore(adInfo.BundleId, adInfo.VendorBundleId, adInfo.UtmSource);
    }

    /// <summary>The store page of the game, in the store app of the vendor package.</summary>
    public static void OpenStore(string? bundleId, string? vendorBundleId, string? utmSource)
    {
        Log.InfoFormat("[CP] Opening using store details {0}", bundleId);
        Open(vendorBundleId ?? GoogleVendor, GetStoreLink(bundleId, vendorBundleId, utmSource));
    }

    /// <summary>The store page link of the vendor's store.</summary>
    /// <exception cref="ArgumentException">A store this build does not know.</exception>
    public static string GetStoreLink(string? bundleId, string? vendorBundleId, string? utmSource)
    {
        var utm = string.IsNullOrEmpty(utmSource) ? string.Empty : "&utm_source=" + Uri.EscapeDataString(utmSource);
        var id = Uri.EscapeDataString(bundleId ?? string.Empty);
        return vendorBundleId switch
        {
            AmazonVendor => "https://www.amazon.com/gp/mas/dl/android?p=" + id + utm,
            GoogleVendor => "https://play.google.com/store/apps/details?id=" + id + utm,
            SamsungVendor => "samsungapps://ProductDetail/" + id + utm,
            _ => throw new ArgumentException("Store no supported! Vendor bundle id: " + vendorBundleId + "."),
        };
    }

    /// <summary>Opens a store address through the store app of the vendor package.</summary>
    public static void Open(string vendorBundleId, string storeLink)
    {
        using var store = new JavaClass(StoreClass);
        store.CallStatic("Open", vendorBundleId, storeLink);
    }

    public static void OpenAppDirectly(string? bundleId)
    {
        using var store = new JavaClass(StoreClass);
        store.CallStatic("OpenAppDirectly", bundleId);
    }
}
