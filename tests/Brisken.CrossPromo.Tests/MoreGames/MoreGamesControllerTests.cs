/*
 * Checks the controller behind the More Games catalogue: downloading its page, handing out an ad,
 * showing it and handling the view's events. The constructor starts the core with scripted roles,
 * and Catalogue or ShownCatalogue brings a test to a downloaded page or a requested show. Events
 * then enter through the static HandleAdEvent, which takes the ad's uid, an event name and a text
 * payload, just as strings. Results are read from the ad's events, the controller's state, the log
 * and the calls kept by the scripted targets.
 */
using Brisken.CrossPromo.Tests.Support;

namespace Brisken.CrossPromo.Tests.MoreGames;

public sealed class MoreGamesControllerTests : StandInTest
{
    // Only scripted targets, so no click or impression leaves the test; the phone's filter says which games are installed.
    private static readonly Type[] Roles =
        [typeof(RecordingWaterfallSource), typeof(HighClickTarget), typeof(HighImpressionTarget), typeof(Android.AdFilterAndroid), typeof(MoreGamesController), typeof(CrossPromo.MoreGames)];

    /// <summary>
    /// Games[0] and Games[2] are the installed games here, which the filter and click tests rely
    /// on. The recorders are static, so they are reset before the core starts, and the calls are
    /// cleared again afterwards so that start-up leaves nothing in a test's list.
    /// </summary>
    public MoreGamesControllerTests()
        : base(Games[0], Games[2])
    {
        RecordingWaterfallSource.Reset();
        ScriptedTargets.Reset();
        StartCore(Documents.Recording(prepareQueuesOnInit: false), false, Roles);
        ScriptedTargets.Calls.Clear();
    }

    private MoreGamesController Controller => (MoreGamesController)Service.GetAdUnitController(AdUnit.MoreGames)!;

    /// <summary>
    /// Plain http is raised to https, https passes unchanged, and the loopback address keeps its
    /// scheme, port and path so that the local test server can be reached.
    /// </summary>
    [Theory]
    [InlineData("http://cdn.quennet.example/more.html", "https://cdn.quennet.example/more.html")]
    [InlineData("https://cdn.quennet.example/more.html", "https://cdn.quennet.example/more.html")]
    [InlineData("http://127.0.0.1:5000/crosspromo/moregames.html", "http://127.0.0.1:5000/crosspromo/moregames.html")]
    public void The_catalogue_page_is_fetched_over_https_except_from_the_loopback_stand_in(string given, string fetched) =>
        Assert.Equal(fetched, MoreGamesController.SecureUrl(given));

    [Fact]
    public void Without_a_downloaded_page_no_ad_is_given()
    {
        Assert.Null(Service.GetAd(AdUnit.MoreGames));
        Assert.False(Service.IsAdAvailable(AdUnit.MoreGames));

        // The server has no such page. Waiting for the failure message makes sure the last check
        // runs after the download has ended, not while it is pending.
        Controller.SetMoreGamesData(ServerUrl + "/crosspromo/nowhere.html", Infos());
        SettleDownloads(() => Messages.Any(m => m.Contains("Could not download asset", StringComparison.Ordinal)), "the download fails");

        Assert.Null(Service.GetAd(AdUnit.MoreGames));
    }

    [Fact]
    public void The_installed_games_of_the_catalogue_go_to_the_page_joined_by_commas()
    {
        Controller.SetMoreGamesData(ServerUrl + "/crosspromo/moregames.html", Infos());

        // The catalogue lists all games, but only the installed ones are returned, joined by a
        // comma and a space.
        Assert.Equal(Games[0] + ", " + Games[2], Controller.CheckLocalFilter());
        // The new catalogue replaces the old one. It holds only Games[1], which is not installed,
        // so the result is an empty string and not null.
        Controller.SetMoreGamesData(ServerUrl + "/crosspromo/moregames.html", Infos(Games[1]));
        Assert.Equal(string.Empty, Controller.CheckLocalFilter());
    }

    [Fact]
    public void Showing_opens_the_view_once_and_a_second_show_while_it_is_up_sends_nothing()
    {
        var ad = ShownCatalogue();
        var shown = 0;
        ad.Shown += () => shown++;
        // Show only requests the view, so the test waits for its report before showing a second
        // time.
        Settle(() => Controller.IsCurrentlyDisplayingFullscreenAd, "the view reports it is shown");

        ad.Show();

        AssertLogged($"{MoreGamesController.LogPreamble} Transfer content {{\"$whitelist_0$\":\"{Games[0]}, {Games[2]}\"}}.");
        AssertLogged($"{MoreGamesController.LogPreamble} The More Games ad is already being displayed. Calling ShowMoreGames method while it is displayed won't do anything.");
        // The count of 1 after two Show calls proves that the second one never reached the opening
        // step.
        Assert.Equal(1, CountLogged($"{MoreGamesController.LogPreamble} Opening MoreGames, about to Call native, path={Controller.HostHtmlLocalPath}."));
        Assert.True(Service.IsFullscreenAdCurrentlyDisplayed());
        Assert.Same(ad, Service.GetAd(AdUnit.MoreGames));
    }

    [Fact]
    public void After_the_view_hides_the_next_ad_is_a_new_one_with_a_new_uid()
    {
        var ad = ShownCatalogue();
        var hidden = 0;
        ad.Hidden += () => hidden++;

        // The event is fed in directly with the ad's uid, so the test need not close a real view.
        MoreGamesController.HandleAdEvent(ad.Uid, "hidden", string.Empty);
        var next = (CrossPromo.MoreGames)Service.GetAd(AdUnit.MoreGames)!;

        Assert.Equal(1, hidden);
        Assert.True(ad.IsDestroyed);
        Assert.NotEqual(ad.Uid, next.Uid);
        Assert.False(Controller.IsCurrentlyDisplayingFullscreenAd);
        // A hidden ad is spent: showing it again throws, and callers must fetch the next one from
        // the service.
        Assert.Throws<InvalidOperationException>(ad.Show);
    }

    /// <summary>
    /// The payload is parsed as a boolean, ignoring case and surrounding spaces, so " TRUE " counts
    /// as success. A false value raises ShowFailed and leaves the controller not displaying.
    /// </summary>
    [Theory]
    [InlineData("false", false)]
    [InlineData(" TRUE ", true)]
    public void The_shown_event_reports_the_outcome(string data, bool success)
    {
        // The ad is fetched but not shown, so the event sent below is the one that raises Shown or
        // ShowFailed.
        var ad = Catalogue();
        var (shown, failed) = (0, 0);
        ad.Shown += () => shown++;
        ad.ShowFailed += () => failed++;

        MoreGamesController.HandleAdEvent(ad.Uid, "shown", data);

        Assert.Equal((success ? 1 : 0, success ? 0 : 1), (shown, failed));
        Assert.Equal(success, Controller.IsCurrentlyDisplayingFullscreenAd);
    }

    [Fact]
    public void A_shown_event_that_is_no_boolean_is_logged_and_changes_nothing()
    {
        var ad = ShownCatalogue();
        Settle(() => Controller.IsCurrentlyDisplayingFullscreenAd, "the view reports it is shown");
        MoreGamesController.HandleAdEvent(ad.Uid, "hidden", string.Empty);
        var next = (CrossPromo.MoreGames)Service.GetAd(AdUnit.MoreGames)!;
        next.Show();

        // "yes" is not a boolean, so neither outcome applies and the display state that Show set
        // must remain.
        MoreGamesController.HandleAdEvent(next.Uid, "shown", "yes");

        AssertLogged($"{MoreGamesController.LogPreamble} Shown error parsing parameter yes.");
        Assert.True(Controller.IsDisplaying);
    }

    [Fact]
    public void Each_game_is_impressed_once_and_unknown_games_are_logged()
    {
        var ad = Catalogue();

        // One event names a known and an unknown game: the known one is tracked and the other only
        // logged. The second event repeats the known game and must add no call, and the third has
        // an empty list, which is logged with a count of 0.
        MoreGamesController.HandleAdEvent(ad.Uid, "impression", $"{{\"type\":\"impression\",\"platformIds\":[\"{Games[1]}\",\"com.nowhere\"]}}");
        MoreGamesController.HandleAdEvent(ad.Uid, "impression", $"{{\"type\":\"impression\",\"platformIds\":[\"{Games[1]}\"]}}");
        MoreGamesController.HandleAdEvent(ad.Uid, "impression", "{\"type\":\"impression\",\"platformIds\":[]}");
        RunSeconds(0.1);

        Assert.Equal(["HighImpressionTarget endpoints http://127.0.0.1:9/impression?app=" + Games[1]], ScriptedTargets.Calls);
        Assert.True(Controller.AdInfos[Games[1]].AlreadyImpressed);
        AssertLogged($"{MoreGamesController.LogPreamble} Could not find analytics data for com.nowhere.");
        AssertLogged($"{MoreGamesController.LogPreamble} Impression data count = 0 first item .");
    }

    [Fact]
    public void A_click_on_a_game_runs_the_click_target_and_raises_clicked_even_for_an_unknown_game()
    {
        // The scripted click target reports success, so the click is handled there and recorded.
        ScriptedTargets.Behaviour["HighClickTarget"] = () => true;
        var ad = Catalogue();
        var clicked = 0;
        ad.Clicked += () => clicked++;

        // Of the three events, the first two raise Clicked, hence the count of 2, though just the
        // first finds a target. The third cannot be parsed and is dropped with a log line.
        MoreGamesController.HandleAdEvent(ad.Uid, "click", $"{{\"type\":\"click\",\"platformId\":\"{Games[0]}\"}}");
        MoreGamesController.HandleAdEvent(ad.Uid, "click", "{\"type\":\"click\",\"platformId\":\"com.nowhere\"}");
        MoreGamesController.HandleAdEvent(ad.Uid, "click", "not json");
        RunSeconds(0.1);

        Assert.Equal(2, clicked);
        Assert.Equal(["HighClickTarget click " + Games[0]], ScriptedTargets.Calls);
        Assert.True(Controller.AdInfos[Games[0]].AlreadyClicked);
        Assert.True(Controller.AdInfos[Games[0]].IsInstalled);
        AssertLogged($"{MoreGamesController.LogPreamble} Could not find click target for com.nowhere.");
        AssertLogged($"{MoreGamesController.LogPreamble} error deserializing callback data not json.");
    }

    [Fact]
    public void Events_without_a_live_controller_are_dropped()
    {
        var ad = Catalogue();
        // After this the static event handler has no controller to pass events to, though the ad
        // and its uid still exist.
        Controller.Deinitialize();
        var shown = 0;
        ad.Shown += () => shown++;

        MoreGamesController.HandleAdEvent(ad.Uid, "shown", "true");

        Assert.Equal(0, shown);
        // The callback's usual log line must be missing too, which shows the event was dropped
        // before any handling.
        Assert.Equal(0, CountLogged("More Games callback eventId:shown data:true  adId:" + ad.Uid + "."));
    }

    /// <summary>
    /// Builds one record per game, keyed by its id, for all Games when none are named. The
    /// impression address ends in the id, so a recorded call tells which game it was for, and the
    /// click list is empty.
    /// </summary>
    private static Dictionary<string, IAdInfo> Infos(params string[] games) =>
        (games.Length > 0 ? games : Games).ToDictionary(
            g => g,
            g => (IAdInfo)new DisplayedAdInfo { promotedAppId = g, bundleId = g, impressionTrackingUrls = ["http://127.0.0.1:9/impression?app=" + g], clickTrackingUrls = [] },
            StringComparer.Ordinal);

    /// <summary>
    /// Sets a catalogue of all games, waits until its page is downloaded and returns the ad. Before
    /// that point GetAd would return null and the callers would fail on it.
    /// </summary>
    private CrossPromo.MoreGames Catalogue()
    {
        Controller.SetMoreGamesData(ServerUrl + "/crosspromo/moregames.html", Infos());
        SettleDownloads(() => Controller.IsAvailable, "the catalogue page downloads");
        return (CrossPromo.MoreGames)Service.GetAd(AdUnit.MoreGames)!;
    }

    /// <summary>
    /// Returns right after Show, when the view may not have reported yet; tests that need the
    /// displayed state wait for it themselves.
    /// </summary>
    private CrossPromo.MoreGames ShownCatalogue()
    {
        var ad = Catalogue();
        ad.Show();
        return ad;
    }
}
