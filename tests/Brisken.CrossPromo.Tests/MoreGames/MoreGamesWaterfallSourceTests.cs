/*
 * Checks how the More Games source asks the server for its catalogue, keeps the answer and turns
 * it into ad records for a controller. Some tests run the shipped source by processing a consent
 * status, and others create their own source and call QueryForMoreGames or OnContentFetched on it.
 * A good answer is kept beyond the source that fetched it, so the server's query count shows
 * whether a source asked or reused it. The scripted server can refuse requests, and log messages
 * mark the moments the tests wait for.
 */
using Brisken.CrossPromo.Tests.Support;
using Brisken.CrossPromo.WaterfallSource;
using Brisken.Privacy;
using Capeline.Servers.CrossPromo;

namespace Brisken.CrossPromo.Tests.MoreGames;

public sealed class MoreGamesWaterfallSourceTests : StandInTest
{
    /// <summary>
    /// A fragment of JSON placed into the server's configuration document; without it no catalogue
    /// is requested.
    /// </summary>
    private const string CatalogueFlag = "\"queryForMoreGames\": true";

    [Fact]
    public void The_shipped_source_fetches_the_catalogue_once_and_the_controller_serves_it()
    {
        StartCore(Documents.Server(ServerUrl, CatalogueFlag));

        Main(() => Source.ProcessConsentStatus(ConsentStatus.Denied));
        SettleDownloads(() => Service.IsAdAvailable(AdUnit.MoreGames), "the catalogue page is on disk");

        Assert.Equal(1, MoreGamesRoutes.QueryCount(Server.CrossPromo));
        var controller = (MoreGamesController)Service.GetAdUnitController(AdUnit.MoreGames)!;
        Assert.Equal(["com.capeline.gemfall", "com.capeline.boltrun", "com.capeline.heartbeat"], controller.AdInfos.Keys);
        // Single also fails if the catalogue was asked for twice. Its query is told apart from the
        // icon queue's by its ad unit and carries no queue name.
        var query = Server.CrossPromo.Queries.Single(q => q["adUnits"]![0]!.GetValue<string>() == "moreGames");
        Assert.Null(query["queueName"]);
        Assert.Equal("android", query["osType"]!.GetValue<string>());
    }

    [Fact]
    public void Without_the_catalogue_flag_nothing_is_fetched()
    {
        StartCore(Documents.Server(ServerUrl));
        Main(() => Source.ProcessConsentStatus(ConsentStatus.Denied));
        // The default queue's query shows that the source has begun asking. The further second
        // then gives a catalogue query time to arrive, so that a count of 0 means something.
        Settle(() => Server.CrossPromo.Queries.Count(q => q["queueName"]?.GetValue<string>() == "default") > 0, "the queue query arrives");
        RunSeconds(1);

        Assert.Equal(0, MoreGamesRoutes.QueryCount(Server.CrossPromo));
    }

    [Fact]
    public void Once_a_catalogue_arrived_later_sources_reuse_it_without_asking_again()
    {
        StartCore(Documents.Server(ServerUrl, CatalogueFlag));
        Main(() => Source.ProcessConsentStatus(ConsentStatus.Denied));
        SettleDownloads(() => Service.IsAdAvailable(AdUnit.MoreGames), "the first catalogue arrives");

        // This is a new object with no records of its own, so what it ends up with can come only
        // from the kept catalogue.
        var later = new MoreGamesWaterfallSource();
        later.QueryForMoreGames(Games[1], CrossPromoService.ZeroAdvertisingId, string.Empty);
        Settle(() => later.ContentFetched, "the later source parses the kept catalogue");

        Assert.Equal(1, MoreGamesRoutes.QueryCount(Server.CrossPromo));
        // Three records match the first catalogue. A fresh answer for Games[1] has two, as the
        // failed-request test shows, so the number also proves the reuse.
        Assert.Equal(3, later.AdInfos.Count);
    }

    [Fact]
    public void A_failed_request_is_not_kept_and_the_next_fetch_asks_again()
    {
        StartCore(Documents.Server(ServerUrl, CatalogueFlag, "\"prepareQueuesOnInit\": false"));
        // Only the next request is refused with status 400; the one after it gets the normal
        // answer.
        Server.CrossPromo.AnswerNext(MoreGamesRoutes.QueueRoute, 400);
        var source = new MoreGamesWaterfallSource();

        source.QueryForMoreGames(Games[1], CrossPromoService.ZeroAdvertisingId, string.Empty);
        // The refusal is awaited in the log, since ContentFetched stays false both during and
        // after a failed request and cannot tell the two apart.
        Settle(() => Refusals() > 0, "the refused request ends");
        Assert.False(source.ContentFetched);
        source.QueryForMoreGames(Games[1], CrossPromoService.ZeroAdvertisingId, string.Empty);
        Settle(() => source.ContentFetched, "the second request brings the catalogue");
        // A third call on the same source sends nothing and parses the kept text again.
        source.QueryForMoreGames(Games[1], CrossPromoService.ZeroAdvertisingId, string.Empty);
        RunSeconds(0.5);

        // The count covers neither the refused request nor the third call, leaving only the one
        // that was answered.
        Assert.Equal(1, MoreGamesRoutes.QueryCount(Server.CrossPromo));
        // The kept text parsed again on the same source meets the games it already holds; the records stay.
        Assert.Contains(Messages, m => m.Contains($"{MoreGamesWaterfallSource.LogPreamble} Exception occured while querying for ads (More Games). Exception: System.ArgumentException: An item with the same key has already been added. Key: com.capeline.gemfall", StringComparison.Ordinal));
        Assert.Equal(2, source.AdInfos.Count);
    }

    [Fact]
    public void A_request_waiting_to_retry_when_the_engine_closes_ends_without_an_error()
    {
        StartCore(Documents.Server(ServerUrl, CatalogueFlag, "\"prepareQueuesOnInit\": false"));
        // Three refusals with status 503 keep the source in its retry loop. The engine is disposed
        // once the first wait of 0.5 seconds is logged, so the request is cut off while it waits.
        Server.CrossPromo.AnswerNext(MoreGamesRoutes.QueueRoute, 503, 503, 503);
        var source = new MoreGamesWaterfallSource();

        source.QueryForMoreGames(Games[1], CrossPromoService.ZeroAdvertisingId, string.Empty);
        Settle(() => Messages.Any(m => m.EndsWith("Waiting 0.5 seconds to retry.", StringComparison.Ordinal)), "the first answer asks for a retry");
        Engine.Dispose();

        Assert.False(source.ContentFetched);
        // Being stopped by the engine's end must not be reported as a query failure.
        Assert.DoesNotContain(Log, l => l.Message.Contains("Exception occured while querying", StringComparison.Ordinal));
    }

    [Fact]
    public void A_malformed_answer_is_dropped_and_the_next_one_parsed()
    {
        StartCore(Documents.Server(ServerUrl, CatalogueFlag, "\"prepareQueuesOnInit\": false"));
        var source = new MoreGamesWaterfallSource();

        // The text is valid JSON but an array, not an object. It gives false without throwing, and
        // it must not be kept, or the query below would send no request.
        Assert.False(source.OnContentFetched("[1, 2]"));
        Assert.False(source.ContentFetched);
        source.QueryForMoreGames(Games[1], CrossPromoService.ZeroAdvertisingId, string.Empty);
        Settle(() => source.ContentFetched, "the server's answer is parsed");

        AssertLogged($"{MoreGamesWaterfallSource.LogPreamble} Error on parsing response. Response is null.");
        Assert.Equal(1, MoreGamesRoutes.QueryCount(Server.CrossPromo));
    }

    [Fact]
    public void Records_carry_the_store_target_and_tracking_of_each_game()
    {
        StartCore(Documents.Server(ServerUrl, CatalogueFlag, "\"prepareQueuesOnInit\": false"));
        var source = new MoreGamesWaterfallSource();

        // The three games cover the cases: a Google Play target, a web target only, and null. Only
        // the first becomes a record; the others are skipped and logged, which gives the sum of 2
        // at the end.
        Assert.True(source.OnContentFetched("""
            {
              "htmlUrl": "http://127.0.0.1:9/more.html",
              "clickTargets": {
                "com.capeline.gemfall": { "googlePlay": { "url": "market://details?id=com.capeline.gemfall", "bundleId": "com.capeline.gemfall", "useDefaultPage": true } },
                "com.capeline.boltrun": { "web": { "url": "https://example.invalid" } },
                "com.capeline.heartbeat": null
              },
              "analytics": {
                "com.capeline.gemfall": { "onClick": [ { "uri": "http://127.0.0.1:9/c1" }, { "uri": "http://127.0.0.1:9/c2" } ], "onImpression": [ { "uri": "http://127.0.0.1:9/i" } ] }
              }
            }
            """));

        var record = Assert.Single(source.AdInfos);
        Assert.Equal("com.capeline.gemfall", record.Key);
        var info = (DisplayedAdInfo)record.Value;
        // The vendor's package name is not in the answer; the source sets it for a Google Play
        // target. The other three values are copied from the answer.
        Assert.Equal(("com.capeline.gemfall", "com.android.vending", "market://details?id=com.capeline.gemfall", true), (info.bundleId, info.vendorBundleId, info.storeUrl, info.useDefaultPage));
        Assert.Null(info.utmSource);
        Assert.Equal(["http://127.0.0.1:9/c1", "http://127.0.0.1:9/c2"], info.Clicks);
        Assert.Equal(["http://127.0.0.1:9/i"], info.Impressions);
        Assert.Null(info.promotedAppId);
        Assert.Equal(2, CountLogged("There is missing a click target. The entry will be skipped!. ProductId: com.capeline.heartbeat") + CountLogged("There is missing a click target. The entry will be skipped!. ProductId: com.capeline.boltrun"));
    }

    [Fact]
    public void A_game_without_analytics_gets_empty_tracking_lists_and_a_late_controller_gets_the_same_records()
    {
        StartCore(Documents.Server(ServerUrl, CatalogueFlag, "\"prepareQueuesOnInit\": false"));
        var source = new MoreGamesWaterfallSource();
        // The content is parsed before a controller exists, so attaching one later must hand over
        // what was already fetched.
        source.OnContentFetched("""{ "htmlUrl": "http://127.0.0.1:9/more.html", "clickTargets": { "a": { "googlePlay": { "bundleId": "a" } } }, "analytics": {} }""");
        var controller = new RecordingCatalogue();

        source.AttachController(controller);

        Assert.Equal("http://127.0.0.1:9/more.html", controller.Url);
        // The controller gets the same dictionary instance, not a copy, so both sides see the same
        // records.
        Assert.Same(source.AdInfos, controller.Infos);
        // Missing analytics give empty lists and not null, so code that walks them needs no check.
        Assert.Empty(source.AdInfos["a"].Clicks!);
        Assert.Empty(source.AdInfos["a"].Impressions!);
    }

    [Fact]
    public void An_answer_without_click_targets_fails_before_any_record()
    {
        StartCore(Documents.Server(ServerUrl, CatalogueFlag, "\"prepareQueuesOnInit\": false"));
        var source = new MoreGamesWaterfallSource();

        // Unlike the array answer, which returns false, an object without clickTargets throws.
        // This happens before any record is added, so AdInfos stays empty.
        Assert.Throws<InvalidOperationException>(() => source.OnContentFetched("""{ "htmlUrl": "http://127.0.0.1:9/more.html", "analytics": {} }"""));
        Assert.Empty(source.AdInfos);
    }

    private int Refusals() => Messages.Count(m => m.Contains("Request failed with status code 400", StringComparison.Ordinal));

    /// <summary>
    /// Keeps the arguments of the last SetMoreGamesData call for the test to compare.
    /// SetClickTarget does nothing and is there to satisfy the interface.
    /// </summary>
    private sealed class RecordingCatalogue : IMoreGamesController
    {
        public string? Url { get; private set; }

        public IReadOnlyDictionary<string, IAdInfo>? Infos { get; private set; }

        public void SetMoreGamesData(string contentUrl, IReadOnlyDictionary<string, IAdInfo> adInfos) => (Url, Infos) = (contentUrl, adInfos);

        public void SetClickTarget(IClickTarget clickTarget)
        {
        }
    }
}
