namespace Brisken.CrossPromo;

/// <summary>The click target in one Android store.</summary>
public sealed class CrossPromoAndroidTarget
{
    public string? url;
    public bool useDefaultPage;
    public string? bundleId;
    public string? utmSource;
    public bool ignoreWhitelist;
}
