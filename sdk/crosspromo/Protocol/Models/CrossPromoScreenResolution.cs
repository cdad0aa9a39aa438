namespace Brisken.CrossPromo.WaterfallSource;

/// <summary>The screen size sent with a query, in pixels.</summary>
public sealed class CrossPromoScreenResolution
{
    public int width;
    public int height;
}
