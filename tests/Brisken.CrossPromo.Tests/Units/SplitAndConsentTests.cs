/*
 * Runs the service against the local server and the simulated phone to check the advertising
 * identifier under consent, the order of listener and show, and events that name a single app.
 * InitializeAsync starts the core; each test then passes a consent status to Source on the main
 * thread through Main. Results arrive later, so Settle waits for a condition before anything is
 * asserted. Ready uses the same wait to get an ad whose creative has been downloaded.
 */
using Brisken.AdvertisingId;
using Brisken.CrossPromo.Tests.Support;
using Brisken.Privacy;

namespace Brisken.CrossPromo.Tests.Units;

/// <summary>
/// Several-app creatives, listener order and the identifier under consent, over the stand-in and the simulated phone.
/// Each test gives the consent itself: the phone leaves it to a dialog nobody answers, so no answer of its own can
/// come in while a test counts the queries.
/// </summary>
public sealed class SplitAndConsentTests() : ServerFixture(ConsentLeftUnanswered())
{
    public override async Task InitializeAsync()
    {
        // The base set-up goes first because the configuration on the next line contains the
        // server's address.
        await base.InitializeAsync();
        StartCore(Documents.Server(ServerUrl));
    }

    [Fact]
    public void A_granted_identifier_is_sent_but_never_logged_and_a_withdrawal_forgets_it()
    {
        Main(() => Source.ProcessConsentStatus(ConsentStatus.Granted));
        Settle(() => Server.CrossPromo.Queries.Any(q => (string?)q["queueName"] == "default"), "the default query");
        var id = Service.CachedAdvertisingId;
        Assert.NotEqual(CrossPromoService.ZeroAdvertisingId, id);
        // Single also fails when the default queue was queried more than once, so this checks the
        // number of queries as well as the identifier sent.
        Assert.Equal(id, (string?)Server.CrossPromo.Queries.Single(q => (string?)q["queueName"] == "default")["idfa"]);

        var ad = Ready<Interstitial>(AdUnit.Interstitial);
        ad.Impress();
        Settle(() => Server.CrossPromo.Count("impression") == 1, "the impression");
        Assert.Contains(id, Server.CrossPromo.TrackingCalls[0], StringComparison.Ordinal);
        Assert.DoesNotContain(Log, l => l.Message.Contains(id, StringComparison.OrdinalIgnoreCase));
        // The log holds the address with its macro unfilled while the request carried the real
        // identifier. This shows that the address was logged, so the check above does not pass
        // merely because the log is silent.
        Assert.Contains(Messages, m => m.Contains("gaid={GAID}", StringComparison.Ordinal));

        Main(() => Source.ProcessConsentStatus(ConsentStatus.Denied));
        // Checked without a wait: the withdrawal must clear the service's copy and the source's
        // copy before the call returns.
        Assert.Equal(CrossPromoService.ZeroAdvertisingId, Service.CachedAdvertisingId);
        Assert.Equal(CrossPromoService.ZeroAdvertisingId, Source.Idfa);
    }

    [Fact]
    public void A_withdrawal_while_the_identifier_is_still_being_read_keeps_the_answer_out()
    {
        // From no identifier at hand: one the start already read would go out, rightly, with the granted status.
        Main(() => Service.ClearCachedAdvertisingId());
        // The start sends queries of its own. They must be finished before the count is taken, or
        // the Skip below would cut at the wrong place.
        Settle(CrossPromoTraffic.Settled, "the start's queries");
        var earlier = Server.CrossPromo.Queries.Count;
        Main(() => Source.ProcessConsentStatus(ConsentStatus.Granted));
        // Follows the grant with no wait between, so the reading of the identifier that the grant
        // began is overtaken by the denial.
        Main(() => Source.ProcessConsentStatus(ConsentStatus.Denied));

        // The platform answers both readings with one call, so this answer is the one the granted status waits for.
        var answer = Main(() => Core.GetService<IAdvertisingIdService>()!.GetAdvertisingIdInfoAsync());
        var framesSince = 0;
        // The order of the conditions matters: framesSince rises only once the answer is complete.
        // The checks after that give 1, 2 and 3, and the third is the first to pass, which leaves
        // time for a late answer to be stored wrongly before the assertions look.
        Settle(() => answer.IsCompleted && ++framesSince > 2 && Server.CrossPromo.Queries.Any(q => (string?)q["queueName"] == "default"), "the identifier's answer on the main thread");

        Assert.Equal(CrossPromoService.ZeroAdvertisingId, Service.CachedAdvertisingId);
        Assert.Equal(CrossPromoService.ZeroAdvertisingId, Source.Idfa);
        Assert.All(Server.CrossPromo.Queries.Skip(earlier), q => Assert.Equal(CrossPromoService.ZeroAdvertisingId, (string?)q["idfa"]));
    }

    [Fact]
    public void Each_show_registers_its_listener_before_the_show_call()
    {
        Main(() => Source.ProcessConsentStatus(ConsentStatus.Denied));
        var first = Ready<Interstitial>(AdUnit.Interstitial);
        first.Show();
        Settle(() => Service.IsFullscreenAdCurrentlyDisplayed(), "the first show");

        var calls = Device.Log.CallsOf("webView").Where(c => c is "SetAdEventListener" or "ShowInterstitial").ToList();
        // Comparing the whole filtered list checks the order and also that each call was made
        // once.
        Assert.Equal(["SetAdEventListener", "ShowInterstitial"], calls);
    }

    [Fact]
    public void A_per_app_click_event_clicks_that_app_with_its_endpoints_and_impressions_count_per_app()
    {
        Main(() => Source.ProcessConsentStatus(ConsentStatus.Denied));
        var ad = Ready<Interstitial>(AdUnit.Interstitial);
        var controller = (InterstitialController)Service.GetAdUnitController(AdUnit.Interstitial)!;
        var clicked = 0;
        ad.Clicked += () => clicked++;
        var tracker = ServerUrl + "/crosspromo/track/click?game=heartbeat";

        // In this raw string a single brace is JSON and a double brace inserts a value. The event
        // names one app and brings the tracking links to call for it.
        controller.HandleAdEvent(ad.Identifier, "click", $$"""{"platformId":"com.capeline.heartbeat","links":["{{tracker}}"]}""");
        Settle(() => clicked == 1, "the per-app click");
        controller.HandleAdEvent(ad.Identifier, "impression", $$"""{"data":[{"platformId":"a","links":["{{ServerUrl}}/crosspromo/track/impression?app=a"]},{"platformId":"b","links":["{{ServerUrl}}/crosspromo/track/impression?app=b"]}]}""");
        Settle(() => Server.CrossPromo.Count("impression") == 2, "two per-app impressions");
        // Unreadable data must neither throw nor count as a click; the click totals of 1 below
        // cover this call too.
        controller.HandleAdEvent(ad.Identifier, "click", "{not json");

        // The store address is built from the app named in the event, and the list shows that the
        // store was opened once.
        Assert.Equal(["store com.android.vending https://play.google.com/store/apps/details?id=com.capeline.heartbeat&utm_source=capeline_crosspromo"], Device.Store.Opened);
        Assert.Contains("com.capeline.heartbeat", ad.DisplayedAdInfo.AlreadyClickedSplit);
        Assert.Equal(1, Server.CrossPromo.Count("click"));
        Assert.Equal(1, clicked);
    }

    private T Ready<T>(AdUnit unit)
        where T : class, IAd
    {
        T? ad = null;
        // The service gives null until a creative is ready, so the condition asks again on each
        // check and keeps the ad it finally gets.
        Settle(() => (ad = Service.GetAd(unit, "default") as T) is not null, $"a downloaded {unit} creative");
        return ad!;
    }
}
