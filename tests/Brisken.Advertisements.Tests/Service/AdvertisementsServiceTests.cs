/*
 * Checks how the ads service starts from its configuration, finds a controller and a selector for
 * an ad kind, passes on full-screen events and reacts to the engine quitting. The environment
 * receives the ads node as JSON plus extra types to register, and the first read of its Service
 * property starts the core. Registration therefore decides which controllers, sources and
 * selectors can be found. Failures are read from the captured log, since the service reports them
 * there and keeps running.
 */
using Brisken.Advertisements.AdvertisementsProvider.MoreGames;
using Brisken.Advertisements.Rewarded;
using Brisken.Advertisements.Selectors;
using Brisken.Advertisements.Tests.Support;

namespace Brisken.Advertisements.Tests.Service;

public sealed class AdvertisementsServiceTests
{
    /// <summary>
    /// The interstitial and rewarded controllers are found without being listed; the banner and
    /// more-games ones have to be registered by the test.
    /// </summary>
    private static readonly Type[] AllKinds = [typeof(TestBannerController), typeof(MoreGamesController)];

    [Fact]
    public void An_empty_configuration_starts_with_one_default_entry_per_kind_and_a_controller_each()
    {
        using var env = new AdsEnvironment("""{ "adUnitConfigs": [] }""", AllKinds);
        // Starting the service fills the empty list with defaults, so it has to happen before the
        // entries are read from the configuration.
        var service = env.Service;

        var entries = Core.Config!.GetConfigNode<AdvertisementsConfigNode>(AdvertisementsConfigNode.ConfigKey).adUnitConfigs
            .Select(c => (c.adUnitName, c.adUnitResultType, c.selectorType, c.autoPrepare));

        // Without the default selector in the build every entry names the fallback.
        const string fallback = "Brisken.Advertisements.Selectors.FirstReadySelector`1";
        Assert.Equal(
            [
                ("Interstitial", "IInterstitialAdResult", fallback, true),
                ("Rewarded", "IRewardedAdResult", fallback, true),
                ("Banner", "IBannerAdResult", fallback, true),
                ("CrossPromoMoreGames", "IMoreGamesAdResult", fallback, true),
            ],
            entries);
        Assert.Contains("[AdvertisementsService] No ad unit configurations found, creating defaults", env.Infos);
        Assert.IsType<InterstitialController>(service.GetInterstitialController());
        Assert.IsType<RewardedController>(service.GetRewardedController());
        Assert.IsType<TestBannerController>(service.GetBannerController());
        Assert.IsType<MoreGamesController>(service.GetCrossPromoMoreGamesController());
        Assert.Equal([typeof(IInterstitialAdResult), typeof(IRewardedAdResult), typeof(IBannerAdResult), typeof(IMoreGamesAdResult)], AdvertisementsService.GetAdResultTypes());
    }

    [Fact]
    public void A_kind_without_a_controller_class_has_no_controller_and_each_lookup_says_so()
    {
        using var env = new AdsEnvironment(string.Empty);

        Assert.Null(env.Service.GetBannerController());
        Assert.Null(env.Service.GetBannerController());

        // Two lookups give two lines: a miss is reported again on a repeated call.
        Assert.Equal(2, env.Infos.Count(m => m == "[AdvertisementsService:GetAdUnitController] could not find an instance of controller for result type IBannerAdResult"));
        Assert.True(env.Service.IsInitialized);
    }

    /// <summary>
    /// A row holds the configured name, the selector type expected and part of the error, or null
    /// when nothing may be logged. The three shortened names are old ones that still resolve, such
    /// as CrossPromoLast`1 to CrossPromoLastSelector. NorrinSelector`1 exists as a class but is not
    /// registered here, so it ends in the fallback, just like a type that is no selector.
    /// </summary>
    public static TheoryData<string, Type, string?> SelectorNames => new()
    {
        { "Brisken.Advertisements.Selectors.CrossPromoFirstSelector`1", typeof(CrossPromoFirstSelector<IRewardedAdResult>), null },
        { "Brisken.Advertisements.FirstReadySelector`1", typeof(FirstReadySelector<IRewardedAdResult>), null },
        { "Brisken.Advertisements.CrossPromoLast`1", typeof(CrossPromoLastSelector<IRewardedAdResult>), null },
        { "Brisken.Advertisements.CrossPromoFirst`1", typeof(CrossPromoFirstSelector<IRewardedAdResult>), null },
        { "Brisken.Advertisements.Selectors.NorrinSelector`1", typeof(FirstReadySelector<IRewardedAdResult>), "Could not find selector type Brisken.Advertisements.Selectors.NorrinSelector`1, returning default" },
        { "Brisken.Advertisements.AdvertisementsService", typeof(FirstReadySelector<IRewardedAdResult>), "Could not find selector type Brisken.Advertisements.AdvertisementsService" },
        { "System.Collections.Generic.List`1", typeof(FirstReadySelector<IRewardedAdResult>), "Could not find selector type System.Collections.Generic.List`1" },
        { "", typeof(FirstReadySelector<IRewardedAdResult>), "No selector type set for type Brisken.Advertisements.IRewardedAdResult in AdvertisementsConfigNode" },
    };

    [Theory]
    [MemberData(nameof(SelectorNames))]
    public void A_configured_selector_name_resolves_only_among_the_registered_selectors_and_old_names_are_rewritten(string name, Type expected, string? error)
    {
        // The ordinal replacement is case-sensitive, so it changes the NAME value and leaves the
        // adUnitName key alone.
        using var env = new AdsEnvironment("""{ "adUnitConfigs": [ { "adUnitName": "Rewarded", "adUnitResultType": "IRewardedAdResult", "selectorType": "NAME" } ] }""".Replace("NAME", name, StringComparison.Ordinal));

        var selector = env.Service.GetSelector<IRewardedAdResult>();

        Assert.IsType(expected, selector);
        // A second call returns a new selector, so state kept in one instance is not seen by the
        // next caller.
        Assert.NotSame(selector, env.Service.GetSelector<IRewardedAdResult>());
        if (error is null)
        {
            Assert.Empty(env.Errors);
        }
        else
        {
            Assert.Contains(env.Errors, m => m.Contains(error, StringComparison.Ordinal));
        }

        // One bad name never stops the service: the controllers exist and have a selector.
        Assert.NotNull(env.Service.GetRewardedController());
    }

    [Fact]
    public void A_missing_entry_is_logged_and_gets_the_first_ready_selector()
    {
        // The environment is needed here for its log capture; the service itself is not started.
        using var env = new AdsEnvironment(string.Empty);

        // A node whose entries were never completed, as a remote patch can leave it.
        Assert.Equal(typeof(FirstReadySelector<>), new AdvertisementsConfigNode().GetSelectorTypeForAdUnit<IInterstitialAdResult>());
        Assert.Contains(env.Errors, m => m.StartsWith("No config found for type Brisken.Advertisements.IInterstitialAdResult in AdvertisementsConfigNode", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_screen_event_reaches_its_handlers_with_one_instance_and_then_the_hook_whose_failure_is_logged()
    {
        using var env = new AdsEnvironment(string.Empty, typeof(TestBannerController));
        var service = env.Service;
        var banner = (TestBannerController)service.GetBannerController()!;
        var hook = new List<bool>();
        service.FullscreenAdShown += hook.Add;

        service.RaiseEvent<FullscreenAdShownEvent>();
        service.RaiseEvent<FullscreenAdShownEvent>();
        service.RaiseEvent<FullscreenAdHiddenEvent>();
        // Delegates run in the order they were added, so the recording hook still receives the
        // fourth event before this one throws. That is why the list ends with a second false.
        service.FullscreenAdShown += _ => throw new InvalidOperationException("hook broke");
        service.RaiseEvent<FullscreenAdHiddenEvent>();

        Assert.Equal([true, true, false, false], hook);
        Assert.Equal(4, banner.Received.Count);
        // Raising the same event type twice delivers the same object, so a handler cannot tell two
        // raises apart by the instance.
        Assert.Same(banner.Received[0], banner.Received[1]);
        Assert.IsType<FullscreenAdHiddenEvent>(banner.Received[3]);
        Assert.Contains("[AdvertisementsService:FullscreenAdShown] Exception while invoking event hook broke.", env.Errors);
    }

    [Fact]
    public void Quitting_deinitialises_the_controllers_and_their_sources_while_the_service_stays_initialised()
    {
        using var env = new AdsEnvironment(string.Empty, typeof(RewardedMediation));
        // The source is fetched before quitting because the controller's provider list is empty
        // afterwards.
        var source = env.Provider<IRewardedAdResult, RewardedMediation>();

        env.Engine.RaiseQuit();

        Assert.Equal(1, source.Deinitialized);
        Assert.True(env.Service.IsInitialized);
        Assert.Empty(env.Controller<IRewardedAdResult>().Providers);
        // The controller outlives the quit and is still returned by the service; it has merely
        // lost its sources.
        Assert.Same(env.Controller<IRewardedAdResult>(), env.Service.GetRewardedController());
    }

    [Theory]
    [InlineData(false, new[] { "InterstitialMediation" })]
    [InlineData(true, new[] { "InterstitialMediation", "InterstitialTestSource" })]
    public void Test_sources_are_created_only_when_the_configuration_asks(bool useTestSources, string[] expected)
    {
        // Both source types are registered in either row, so the flag alone decides whether the
        // test source is created.
        using var env = new AdsEnvironment("""{ "useDummyProvidersOnDevice": FLAG }""".Replace("FLAG", useTestSources ? "true" : "false", StringComparison.Ordinal), typeof(InterstitialMediation), typeof(InterstitialTestSource));

        Assert.Equal(expected, env.Controller<IInterstitialAdResult>().Providers.Select(p => p.GetType().Name));
    }
}
