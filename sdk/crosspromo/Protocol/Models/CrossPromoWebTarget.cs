namespace Brisken.CrossPromo;

/// <summary>The web page a click may open.</summary>
public sealed class CrossPromoWebTarget
{
    public string? url;
    public bool ignoreWhitelist;
}
