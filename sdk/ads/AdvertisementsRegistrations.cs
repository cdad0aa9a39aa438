using Brisken.Advertisements.AdvertisementsProvider.MoreGames;
using Brisken.Advertisements.Banners;
using Brisken.Advertisements.CrossPromotion;
using Brisken.Advertisements.LevelPlay;
using Brisken.Advertisements.Rewarded;
using Brisken.Advertisements.Selectors;
using Brisken.Advertisements.UserJourney;
using Brisken.Initialization;

namespace Brisken.Advertisements;

/// <summary>
/// The advertising module's registrations: the ads service and its node, and the types the
/// service finds or creates by name: the ad kinds (result interfaces) in the order their
/// controllers are created, the controllers, and the selectors a configuration may name; then
/// the ad sources (the mediation network's providers with its user-journey service and node, and the
/// cross-promotion providers),
/// the banner and more-games controllers and the NORRIN selector with its node.
/// </summary>
public static class AdvertisementsRegistrations
{
    /// <summary>What the ads service runs on before any ad source is attached.</summary>
    internal static ModuleRegistrations Foundation { get; } = new()
    {
        Services = [typeof(AdvertisementsService)],
        ConfigNodes = [typeof(AdvertisementsConfigNode)],
        RegistryTypes =
        [
            typeof(IInterstitialAdResult), typeof(IRewardedAdResult), typeof(IBannerAdResult), typeof(IMoreGamesAdResult),
            typeof(InterstitialController), typeof(RewardedController),
            typeof(FirstReadySelector<>), typeof(CrossPromoFirstSelector<>), typeof(CrossPromoLastSelector<>),
        ],
    };

    /// <summary>The ad sources and what selects and shows from them.</summary>
    internal static ModuleRegistrations Sources { get; } = new()
    {
        Services = [typeof(IUserJourneyService), typeof(AndroidLevelPlayUserJourneyService)],
        ConfigNodes = [typeof(NorrinSelectorConfigNode), typeof(LevelPlayConfigNode)],
        RegistryTypes =
        [
            typeof(BannerController), typeof(MoreGamesController),
            typeof(LevelPlayInterstitialProvider), typeof(LevelPlayRewardedProvider), typeof(LevelPlayBannerProvider),
            typeof(CrossPromoInterstitialProvider), typeof(CrossPromoRewardedProvider), typeof(CrossPromoBannerProvider),
            typeof(CrossPromoMoreGamesProvider),
            typeof(NorrinSelector<>),
        ],
    };

    /// <summary>The module's services, configuration nodes and named types.</summary>
    public static ModuleRegistrations List { get; } = new()
    {
        Services = [.. Sources.Services, .. Foundation.Services],
        ConfigNodes = [.. Foundation.ConfigNodes, .. Sources.ConfigNodes],
        RegistryTypes = [.. Foundation.RegistryTypes, .. Sources.RegistryTypes],
    };
}
