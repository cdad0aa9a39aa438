/*
 * Asks the service for the controller of a fixed result interface, then casts it to that kind's
 * own controller interface. A null service throws; the result is null when the lookup finds
 * nothing or the controller lacks that interface, so callers must check it.
 */
namespace Brisken.Advertisements;

/// <summary>Typed lookups of the interstitial, rewarded and banner controllers.</summary>
public static class AdvertisementsServiceExtensions
{
    public static IInterstitialController? GetInterstitialController(this IAdvertisementsService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        return service.GetAdUnitController<IInterstitialAdResult>() as IInterstitialController;
    }

    public static IRewardedController? GetRewardedController(this IAdvertisementsService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        return service.GetAdUnitController<IRewardedAdResult>() as IRewardedController;
    }

    public static IBannerController? GetBannerController(this IAdvertisementsService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        return service.GetAdUnitController<IBannerAdResult>() as IBannerController;
    }
}
