/*
 * Follows a more-games show from configuration to result. The constructor registers the ads module
 * and starts the core, CatalogueArrives brings the page onto the simulated phone, and Show then
 * opens the overlay through the ads controller. A show is expected to report one result, when the
 * overlay closes or the show fails, so the tests collect results in a list and count them. The
 * consent status is reported in CatalogueArrives and not in the constructor, which lets one test
 * show with no catalogue present.
 */
using Brisken.Advertisements;
using Brisken.Advertisements.CrossPromotion;
using Brisken.CrossPromo.Tests.MoreGames;
using Brisken.CrossPromo.Tests.Support;
using Brisken.CrossPromo.WaterfallSource;
using Brisken.Privacy;
using Capeline.Device.CrossPromo;
using AdsMoreGamesController = Brisken.Advertisements.AdvertisementsProvider.MoreGames.MoreGamesController;

namespace Brisken.CrossPromo.Tests.AdProviders;

/// <summary>
/// The ads service's more-games unit over the whole advertising module, the real cross-promotion service, the stand-in
/// server's catalogue and the simulated catalogue view. Only the catalogue is queried, so no creative download competes
/// with its page.
/// </summary>
public sealed class MoreGamesAdUnitTests : StandInTest
{
    private const string Placement = "MENU_MORE_GAMES";

    public MoreGamesAdUnitTests()
    {
        // Registered before the core starts, since the tests look the ads service up in that core.
        AdvertisementsRegistrations.List.Register();
        StartCore(Documents.With(
            "\"prepareQueuesOnInit\": true",
            "\"CrossPromoWaterfallSourceConfigNode\": { \"useProductionServer\": false, \"customServerUrl\": \"" + ServerUrl + "\", \"queryForMoreGames\": true, "
                + "\"queryForBanners\": false, \"queryForEmbeddedSquare\": false, \"queryForInterstitials\": false, \"queryForRewarded\": false, \"queryForInteractiveIcons\": false }, "
                + "\"AdvertisementsConfigNode\": { \"timeoutPrepareAfterMs\": 1000 }"));
    }

    /// <summary>
    /// Looked up anew on each use; a missing service stops the test with a stated reason instead of
    /// a null reference.
    /// </summary>
    private IAdvertisementsService Ads => Core.GetService<IAdvertisementsService>() ?? throw new InvalidOperationException("no ads service");

    private ICrossPromoMoreGamesController Controller => Ads.GetCrossPromoMoreGamesController() ?? throw new InvalidOperationException("no more-games controller");

    [Fact]
    public void The_lookup_gives_the_catalogue_controller_whose_one_source_is_the_cross_promotion_provider()
    {
        // The alias picks the ads module's controller. The plain name MoreGamesController, used
        // further down to inject view events, is a different type.
        Assert.IsType<AdsMoreGamesController>(Controller);
        Assert.IsType<CrossPromoMoreGamesProvider>(Assert.Single(Controller.Providers));
        Assert.Contains(typeof(IMoreGamesAdResult), AdvertisementsService.GetAdResultTypes());
    }

    [Fact]
    public void Once_the_catalogue_page_is_on_the_phone_a_show_opens_it_and_its_close_ends_the_show_once()
    {
        var (results, events) = (new List<IMoreGamesAdResult>(), new List<string>());
        Controller.Showing += () => events.Add("Showing");
        Controller.Finished += _ => events.Add("Finished");
        CatalogueArrives();

        Controller.Show(results.Add, Placement);
        Settle(() => Controller.IsShowing, "the catalogue view reports it is shown");
        var view = Device.Screen.Find<MoreGamesOverlay>()!;
        Assert.Equal(["Gemfall", "Bolt Run", "Heartbeat"], view.OnScreen.Select(g => g.Name));
        view.Close(Device.Screen);
        Settle(() => results.Count > 0, "the catalogue closes");
        // Half a second more gives a duplicate result or Finished event time to show up before the
        // counts are checked.
        RunSeconds(0.5);

        var result = Assert.Single(results);
        Assert.True(result.WasSuccess);
        Assert.Equal(Placement, result.Placement);
        Assert.Equal(typeof(CrossPromoMoreGamesProvider), result.ProviderType);
        Assert.Equal(["Showing", "Finished"], events);
    }

    [Fact]
    public void A_show_that_finds_no_catalogue_reports_a_failure_and_opens_nothing()
    {
        var results = new List<IMoreGamesAdResult>();

        // As a player would: not in the very frame the service started, whose own first prepare comes a frame later.
        RunSeconds(0.1);
        // CatalogueArrives is not called here, so no provider has anything to offer and the show
        // ends with a general error that names no provider.
        Controller.Show(results.Add, Placement);
        Settle(() => results.Count > 0, "the show gives up");

        var result = Assert.Single(results);
        Assert.False(result.WasSuccess);
        Assert.Equal("No provider available", result.ErrorDescription);
        Assert.Equal(Placement, result.Placement);
        Assert.Null(Device.Screen.Find<MoreGamesOverlay>());
        Assert.False(Controller.IsShowing);
    }

    [Fact]
    public void A_catalogue_view_that_fails_to_open_ends_the_show_as_failed_and_the_next_show_opens_it()
    {
        var results = new List<IMoreGamesAdResult>();
        CatalogueArrives();
        // The failure is set for one opening: the first show uses it up and the second gets
        // through.
        Device.Failures.Add("webView.moreGames.show", 1);

        Controller.Show(results.Add, Placement);
        Settle(() => results.Count > 0, "the view reports its failure");
        Assert.False(results[0].WasSuccess);
        Assert.StartsWith("[CrossPromoMoreGamesProvider] Failed to show Ad", results[0].ErrorDescription, StringComparison.Ordinal);
        Assert.False(Controller.IsShowing);

        // After a failed show the unit has to become ready again; a show before that could find no
        // provider.
        Settle(() => Controller.IsReady, "the catalogue is offered again");
        Controller.Show(results.Add, Placement);
        Settle(() => Controller.IsShowing, "the second show opens the view");
        Assert.NotNull(Device.Screen.Find<MoreGamesOverlay>());
    }

    [Fact]
    public void The_catalogue_impresses_the_games_on_screen_and_a_card_s_button_clicks_that_game_through_to_its_store()
    {
        var results = new List<IMoreGamesAdResult>();
        CatalogueArrives();
        Controller.Show(results.Add, Placement);
        Settle(() => Controller.IsShowing, "the catalogue is up");
        // All three impressions are awaited before the tap, so the exact list compared later is
        // complete.
        Settle(() => Server.CrossPromo.Count("impression") == 3, "the games on screen are impressed");
        var view = Device.Screen.Find<MoreGamesOverlay>()!;

        view.Play(view.OnScreen.Single(g => g.Name == "Bolt Run"));
        Settle(() => Device.Store.Opened.Count > 0, "the tapped game's store opens");
        view.Close(Device.Screen);
        Settle(() => results.Count > 0, "the catalogue closes");

        // Sorted before comparing, so the order in which the impressions reach the server does not
        // matter.
        Assert.Equal(
            ["impression?app=boltrun", "impression?app=gemfall", "impression?app=heartbeat"],
            Server.CrossPromo.TrackingCalls.Where(c => c.StartsWith("impression?", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
        Assert.Contains("click?app=boltrun", Server.CrossPromo.TrackingCalls);
        // Showing a game is not clicking it: Gemfall was impressed but not tapped, so no click may
        // name it.
        Assert.DoesNotContain(Server.CrossPromo.TrackingCalls, c => c.Contains("gemfall", StringComparison.Ordinal) && c.StartsWith("click", StringComparison.Ordinal));
        Assert.Contains("com.capeline.boltrun", Assert.Single(Device.Store.Opened), StringComparison.Ordinal);
        // The click also has to come out in the show's result, though that is delivered only after
        // the close.
        Assert.True(Assert.Single(results).WasClicked);
    }

    [Fact]
    public void Catalogue_events_from_another_thread_reach_the_controller_only_on_the_main_thread()
    {
        // The test's own thread counts as the main thread, since it is the one that runs the
        // frames.
        var mainThread = Environment.CurrentManagedThreadId;
        var (results, threads) = (new List<IMoreGamesAdResult>(), new List<int>());
        CatalogueArrives();
        Controller.Show(results.Add, Placement);
        Settle(() => Controller.IsShowing, "the catalogue is up");
        // Subscribed once the show is up, so only the click and what follows it are recorded.
        Controller.StateChanged += _ => threads.Add(Environment.CurrentManagedThreadId);
        Controller.Clicked += () => threads.Add(Environment.CurrentManagedThreadId);

        // The view's listener as a phone may call it: straight from its own thread.
        var view = new Thread(() =>
        {
            MoreGamesController.HandleAdEvent(string.Empty, "click", "{\"type\":\"click\",\"platformId\":\"\"}");
            MoreGamesController.HandleAdEvent(string.Empty, "hidden", string.Empty);
        });
        view.Start();
        // After Join both events have been handed in, yet no frame has run, so the controller must
        // still be showing and no handler may have been called. The Settle below then runs frames
        // on the test's thread, where the queued events are delivered.
        view.Join();
        Assert.True(Controller.IsShowing);
        Assert.Empty(threads);
        Settle(() => results.Count > 0, "the queued events run in a frame");

        var result = Assert.Single(results);
        Assert.True(result.WasClicked);
        Assert.True(result.WasSuccess);
        Assert.NotEmpty(threads);
        Assert.All(threads, t => Assert.Equal(mainThread, t));
    }

    /// <summary>
    /// Brings the unit to the point where a show can succeed. The order matters: the consent status
    /// is reported first, then the page download is awaited, and last the ads unit, which can be
    /// ready only once the service has the page.
    /// </summary>
    private void CatalogueArrives()
    {
        ((CrossPromoWaterfallSource)Service.WaterfallsSource!).ProcessConsentStatus(ConsentStatus.Denied);
        SettleDownloads(() => Service.IsAdAvailable(AdUnit.MoreGames), "the catalogue page is on the phone");
        Settle(() => Controller.IsReady, "the more-games unit is ready");
    }
}
