namespace Brisken.CrossPromo;

/// <summary>Where a click on a creative leads, per store.</summary>
public sealed class CrossPromoClickTarget
{
    public CrossPromoAppStoreClickTarget? appStore;
    public CrossPromoWebTarget? web;
    public CrossPromoAndroidTarget? googlePlay;
    public CrossPromoAndroidTarget? amazonStore;
    public CrossPromoAndroidTarget? samsungStore;
}
