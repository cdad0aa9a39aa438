using Brisken.Advertisements.Banners;
using Brisken.Advertisements.LevelPlay;
using Brisken.Advertisements.Rewarded;
using Brisken.Advertisements.Selectors;
using Brisken.Advertisements.UserJourney;
using Brisken.Initialization;

namespace Brisken.Advertisements;

/// <summary>
/// The advertising module's registrations: the ads service and the ad network's user-journey service, their nodes, and the types the
/// service finds or creates by name: the ad kinds (result interfaces) in the order their
/// controllers are created, the controllers, and the selectors a configuration may name.
/// </summary>
public static class AdvertisementsRegistrations
{
    /// <summary>The module's services, configuration nodes and named types.</summary>
    public static ModuleRegistrations List { get; } = new()
    {
        Services = [typeof(IUserJourneyService), typeof(AndroidLevelPlayUserJourneyService), typeof(AdvertisementsService)],
        ConfigNodes = [typeof(AdvertisementsConfigNode), typeof(NorrinSelectorConfigNode), typeof(LevelPlayConfigNode)],
        RegistryTypes =
        [
            typeof(IInterstitialAdResult), typeof(IRewardedAdResult), typeof(IBannerAdResult),
            typeof(InterstitialController), typeof(RewardedController), typeof(BannerController),
            typeof(LevelPlayInterstitialProvider), typeof(LevelPlayRewardedProvider), typeof(LevelPlayBannerProvider),
            typeof(NorrinSelector<>), typeof(FirstReadySelector<>), typeof(CrossPromoFirstSelector<>), typeof(CrossPromoLastSelector<>),
        ],
    };
}
