namespace Brisken.CrossPromo;

/// <summary>The click target in the other platform's store; only its product page id is used here.</summary>
public sealed class CrossPromoAppStoreClickTarget
{
    public string? url;
    public bool useDefaultPage;
    public string? appleId;
    public string? productPageId;
    public bool ignoreWhitelist;
}
