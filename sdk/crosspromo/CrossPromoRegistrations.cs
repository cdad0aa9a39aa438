using Brisken.CrossPromo.Android;
using Brisken.CrossPromo.WaterfallSource;
using Brisken.Initialization;

namespace Brisken.CrossPromo;

/// <summary>
/// The cross-promotion module's registrations: its service and node, and the classes the service finds by role
/// (the installed-app filter, the tracking macros, the format controllers and ads, the click and impression targets).
/// </summary>
public static class CrossPromoRegistrations
{
    /// <summary>The module's services, configuration nodes and named types.</summary>
    public static ModuleRegistrations List { get; } = new()
    {
        Services = [typeof(CrossPromoService)],
        ConfigNodes = [typeof(CrossPromoConfigNode), typeof(CrossPromoWaterfallSourceConfigNode)],
        RegistryTypes =
        [
            typeof(CrossPromoWaterfallSource), typeof(AdFilterAndroid), typeof(TrackingEventsAndroid),
            typeof(DefaultImpressionTarget), typeof(ClickTargetAndroid), typeof(ClickTargetWeb),
            typeof(InterstitialController), typeof(Interstitial), typeof(BannerController), typeof(Banner),
            typeof(RewardedController), typeof(Rewarded),
        ],
    };
}
