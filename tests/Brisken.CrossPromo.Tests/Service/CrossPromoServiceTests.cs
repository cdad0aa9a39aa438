/*
 * Checks CrossPromoService end to end: starting and stopping, queue preparation, ad lookup by
 * placement, click and impression walks, and the advertising identifier. Each test starts the core
 * with a configuration document and its own role types, drives the service, then reads what the
 * roles recorded or the SDK logged. RecordingWaterfallSource and ScriptedTargets hold that record
 * in static state, so the constructor clears it before a test calls StartCore. Scripted behaviour
 * has to be set before the click or impression that uses it, while queue data is put into a
 * controller after the start.
 */
using Brisken.CrossPromo.Tests.Support;

namespace Brisken.CrossPromo.Tests.Service;

public sealed class CrossPromoServiceTests : CrossPromoFixture
{
    /// <summary>
    /// Registered with moduleRoles false, so these types stand in for the module's own source,
    /// filter and targets. RecordingWaterfallSource must be among them because Documents.Recording
    /// names it as the source. Each target kind comes in a low and a high priority, which makes the
    /// order of a walk visible.
    /// </summary>
    private static readonly Type[] Roles =
    [
        typeof(RecordingWaterfallSource), typeof(TestInterstitialController), typeof(TestBannerController), typeof(TestAd),
        typeof(LowClickTarget), typeof(HighClickTarget), typeof(LowImpressionTarget), typeof(HighImpressionTarget), typeof(Android.TrackingEventsAndroid),
    ];

    public CrossPromoServiceTests()
    {
        // xUnit builds a new instance per test, but these lists are static and would otherwise
        // carry calls and scripted answers over from the test before.
        RecordingWaterfallSource.Reset();
        ScriptedTargets.Reset();
    }

    [Fact]
    public void Start_prepares_default_then_each_additional_queue_once_then_offline()
    {
        // The queue "events" is listed twice on purpose: the expected calls hold it once, at its
        // first position, and only the offline queue is asked to cache.
        StartCore(Documents.Recording(additionalQueues: "\"events\", \"weekend\", \"events\""), false, Roles);

        Assert.True(Service.IsInitialized);
        AssertLogged("[CP] Initialized.");
        Assert.Equal(["initialize", "queue events cache=False", "queue weekend cache=False", "queue offline cache=True"], RecordingWaterfallSource.Calls);
        AssertLogged("[CP] current waterfallSource does not support MoreGames.");
        // The lookup handed to the source must reach the service's own controller instance, not a
        // second one, or data set by the source would never be served.
        Assert.Same(Service.GetAdUnitController(AdUnit.Interstitial), RecordingWaterfallSource.GetAdController!(AdUnit.Interstitial));

        // A second preparation adds nothing: the count stays at the four calls listed above.
        Service.PrepareQueues();
        Assert.Equal(4, RecordingWaterfallSource.Calls.Count);
    }

    [Fact]
    public void Start_without_queue_preparation_waits_for_the_first_prepare()
    {
        // Even the source's initialize call is put off here, so the record stays empty until
        // PrepareQueues runs and then begins with it.
        StartCore(Documents.Recording(prepareQueuesOnInit: false), false, Roles);

        AssertLogged("[CP] Initialized without queues.");
        Assert.Empty(RecordingWaterfallSource.Calls);
        Service.PrepareQueues();
        Assert.Equal("initialize", RecordingWaterfallSource.Calls[0]);
    }

    [Fact]
    public void A_source_name_nobody_registered_leaves_the_service_stopped_and_its_stop_changes_nothing()
    {
        // StartCore still returns, because it waits for the core and not for this service. The
        // failure shows only in the service's own flag and in the log.
        StartCore(Documents.With("\"waterfallsSource\": \"Brisken.CrossPromo.Nowhere\""), false, Roles);

        Assert.False(Service.IsInitialized);
        AssertLogged("Could not initialize Cross-Promotion service. The waterfall source instance type is not assignable to IWaterfallsSource!");
        Assert.False(Service.IsAdAvailable(AdUnit.Interstitial));
        Service.Deinitialize();
        // The click targets record their initialize and deinitialize calls, so an empty list
        // proves that neither the failed start nor the stop reached them.
        Assert.Empty(ScriptedTargets.Calls);
    }

    [Fact]
    public void A_build_without_filter_and_click_targets_starts_shows_every_creative_and_clicks_nothing()
    {
        // Only a source and one controller are registered. The missing filter and targets must not
        // prevent the start: without a filter every creative may be shown, and a click with no
        // target to take it answers false.
        StartCore(Documents.Recording(), false, typeof(RecordingWaterfallSource), typeof(TestInterstitialController));

        Assert.True(Service.IsInitialized);
        // The platform's name stands in the middle of the message, so only its beginning and end
        // are compared.
        Assert.Contains(Messages, m => m.Contains("The platform ", StringComparison.Ordinal) && m.EndsWith(" does not have a proper implementation of IClickTarget!", StringComparison.Ordinal));
        Assert.Null(Service.AdFilter);
        Assert.True(Service.CanShowAd(new AdFilterArgs { bundleId = "com.android.vending", numericId = "com.android.vending" }));
        var clicked = Service.ExecuteClickAsync(AdUnit.Interstitial, default(DisplayedAdInfo));
        Assert.False(Await(clicked, "the click walk"));
    }

    [Theory]
    [InlineData("default", "default", true)]
    [InlineData("level-end", "default", true)]
    [InlineData("default", "events", false)]
    [InlineData("", "default", true)]
    public void Availability_takes_the_named_placement_else_the_default_one(string asked, string filled, bool available)
    {
        StartCore(Documents.Recording(), false, Roles);
        // Fills one placement and asks for another. With "level-end" asked and "default" filled,
        // the lookup falls back to "default"; with "default" asked and only "events" filled, there
        // is nothing to fall back to.
        Service.GetAdUnitController(AdUnit.Interstitial)!.SetWaterfallsData([Creatives.Entry("com.capeline.gemfall", filled)]);
        if (filled != "default")
            Service.GetAdUnitController(AdUnit.Interstitial)!.SetWaterfallsData([Creatives.Entry("com.capeline.boltrun", "other", downloaded: false)]);

        // The two calls part ways on an empty name: IsAdAvailable answers false, while GetAd still
        // returns the ad of the default placement.
        Assert.Equal(available && asked.Length > 0, Service.IsAdAvailable(AdUnit.Interstitial, asked));
        Assert.Equal(available, Service.GetAd(AdUnit.Interstitial, asked) is not null);
    }

    [Fact]
    public void Offline_flag_asks_the_offline_placement_while_an_unreachable_network_only_takes_ads_from_it()
    {
        StartCore(Documents.Recording(), false, Roles);
        var controller = Service.GetAdUnitController(AdUnit.Interstitial)!;
        controller.SetWaterfallsData([Creatives.Entry("com.capeline.gemfall", "default"), Creatives.Entry("com.capeline.boltrun", "offline")]);

        // With the flag set, even an unknown placement counts as available, yet GetAd for
        // "default" keeps returning that placement's own entry, gemfall.
        NetworkHandler.Offline = true;
        Assert.True(Service.IsAdAvailable(AdUnit.Interstitial, "nowhere-else"));
        Assert.Equal("com.capeline.gemfall", Service.GetAd(AdUnit.Interstitial, "default")!.DisplayedAdInfo.PromotedAppId);

        // The flag is cleared first so that only the failed reachability check acts. GetAd now
        // answers a request for "default" with boltrun, and the ad reports "offline" as its
        // placement.
        NetworkHandler.Offline = false;
        NetworkHandler.Reachability = () => false;
        Assert.Equal("com.capeline.boltrun", Service.GetAd(AdUnit.Interstitial, "default")!.DisplayedAdInfo.PromotedAppId);
        Assert.Equal("offline", Service.GetAd(AdUnit.Interstitial, "default")!.DisplayedAdInfo.PlacementIdentifier);
    }

    [Fact]
    public void Formats_and_ad_classes_outside_the_six_are_refused()
    {
        StartCore(Documents.Recording(), false, Roles);

        // C# casts any integer to an enum unchecked, so 6 and -1 do reach the service; they lie
        // just outside either end of the valid range.
        var outOfRange = Assert.Throws<ArgumentOutOfRangeException>(() => Service.GetAdUnitController((AdUnit)6));
        Assert.Equal("adUnit", outOfRange.ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => Service.GetAdUnitConfiguration((AdUnit)(-1)));
        var unsupported = Assert.Throws<ArgumentException>(() => Service.GetAd<UnsupportedAd>());
        Assert.Equal("Unsupported ad type: " + typeof(UnsupportedAd), unsupported.Message);
        Assert.Throws<ArgumentException>(() => CrossPromoService.ConvertTypeToAdUnit(typeof(TestInterstitialController)));
        Assert.Equal(AdUnit.Interstitial, CrossPromoService.ConvertTypeToAdUnit(typeof(TestAd)));
    }

    [Fact]
    public void Bulk_asks_give_one_element_each_and_taking_an_ad_does_not_move_the_queue()
    {
        StartCore(Documents.Recording(), false, Roles);
        // The result's length follows the number asked for, not the ads at hand: zero gives an
        // empty result, and two before any data is set gives two nulls.
        Assert.Empty(Service.GetAdsInBulk<TestAd>(0));
        Assert.All(Service.GetAdsInBulk<TestAd>(2), Assert.Null);

        Service.GetAdUnitController(AdUnit.Interstitial)!.SetWaterfallsData([Creatives.Entry("com.capeline.gemfall"), Creatives.Entry("com.capeline.boltrun")]);
        var ads = Service.GetAdsInBulk<TestAd>(3);

        // Three asks over two entries all return the first one, since only an impression with
        // doAdvanceQueue moves the queue on.
        Assert.All(ads, ad => Assert.Equal("com.capeline.gemfall", ad!.DisplayedAdInfo.PromotedAppId));
    }

    [Fact]
    public void Banners_stay_away_while_a_full_screen_controller_reports_its_ad()
    {
        StartCore(Documents.Recording(), false, Roles);
        // The flag is flipped on the controller between two reads, so the service has to ask the
        // controller each time and not keep an earlier answer.
        Assert.False(Service.IsFullscreenAdCurrentlyDisplayed());
        ((TestInterstitialController)Service.GetAdUnitController(AdUnit.Interstitial)!).IsCurrentlyDisplayingFullscreenAd = true;
        Assert.True(Service.IsFullscreenAdCurrentlyDisplayed());
    }

    [Fact]
    public void A_click_walks_the_targets_from_the_highest_priority_past_a_failing_one()
    {
        StartCore(Documents.Recording(), false, Roles);
        // Run records the call before it invokes this delegate, so the failing target still
        // appears in the list. The exception leaves ExecuteClick directly and not through a
        // faulted task.
        ScriptedTargets.Behaviour["HighClickTarget"] = () => throw new InvalidOperationException("the store is gone");
        ScriptedTargets.Behaviour["LowClickTarget"] = () => true;
        var info = DisplayedAdInfo.FromAdData(AdData.FromWaterfallEntry(Creatives.Entry("com.capeline.gemfall")), "default");

        Assert.True(Await(Service.ExecuteClickAsync(AdUnit.Interstitial, info), "the click"));

        // The lowercase "click" in the filter drops the recorded initialize lines, whose only
        // match would be the capitalised "Click" in the target's name.
        Assert.Equal(["HighClickTarget click com.capeline.gemfall", "LowClickTarget click com.capeline.gemfall"], ScriptedTargets.Calls.Where(c => c.Contains("click", StringComparison.Ordinal)));
        Assert.Equal(1, CountLogged("[CP] Click aborted with error: the store is gone"));
    }

    [Fact]
    public void A_split_click_gives_each_target_the_endpoints_filled_by_the_creative()
    {
        StartCore(Documents.Recording(), false, Roles);
        var info = DisplayedAdInfo.FromAdData(AdData.FromWaterfallEntry(Creatives.Entry("com.capeline.gemfall")), "default");

        // No behaviour is scripted, so both targets answer false and the walk as a whole does too.
        Assert.False(Await(Service.ExecuteClickAsync(AdUnit.Interstitial, info, "com.capeline.boltrun", ["http://127.0.0.1:9/c?x=1"]), "the split click"));

        // The endpoint already has a query, so the additions follow with "&". Their values come
        // from the creative's first content: asset id a0 and its original file name.
        Assert.Contains("HighClickTarget split com.capeline.boltrun http://127.0.0.1:9/c?x=1&af_ad_id=a0&af_ad=com.capeline.gemfall-0.mp4", ScriptedTargets.Calls);
    }

    [Fact]
    public void An_impression_advances_the_queue_and_a_failing_target_ends_the_walk_only_in_the_format_form()
    {
        StartCore(Documents.Recording(), false, Roles);
        var controller = Service.GetAdUnitController(AdUnit.Interstitial)!;
        controller.SetWaterfallsData([Creatives.Entry("com.capeline.gemfall"), Creatives.Entry("com.capeline.boltrun")]);
        var info = Service.GetAd(AdUnit.Interstitial, "default")!.DisplayedAdInfo;
        ScriptedTargets.Behaviour["HighImpressionTarget"] = () => throw new InvalidOperationException("down");

        // ContinueWith turns the outcome into a plain true, so a failed impression task does not
        // throw out of Await; the assertions below judge the effects instead.
        Await(Service.ExecuteImpression(AdUnit.Interstitial, info, doAdvanceQueue: true).ContinueWith(_ => true, TaskScheduler.Default), "the impression");
        Await(Service.ExecuteImpression(info, ["http://127.0.0.1:9/i"]).ContinueWith(_ => true, TaskScheduler.Default), "the endpoint impression");

        // The queue moved from gemfall to boltrun although the highest target threw during the
        // impression.
        Assert.Equal("com.capeline.boltrun", Service.GetAd(AdUnit.Interstitial, "default")!.DisplayedAdInfo.PromotedAppId);
        // The format form stops at the failing target, so LowImpressionTarget gets no "impression"
        // call. The endpoint form carries on and reaches both.
        Assert.Equal(["HighImpressionTarget impression com.capeline.gemfall", "HighImpressionTarget endpoints http://127.0.0.1:9/i", "LowImpressionTarget endpoints http://127.0.0.1:9/i"], ScriptedTargets.Calls.Where(c => c.Contains("Impression", StringComparison.Ordinal)));
        // The two lines differ only in the case of their tag, and the comparison is ordinal, so
        // both must have been logged.
        AssertLogged("[cp] Error when processing impression: down.");
        AssertLogged("[CP] Error when processing impression: down.");
    }

    [Fact]
    public void The_advertising_identifier_is_cached_from_a_good_answer()
    {
        StartCore(Documents.Recording(), false, Roles);
        Assert.Equal(CrossPromoService.ZeroAdvertisingId, Service.CachedAdvertisingId);

        // Main makes the call under the engine's context, so its awaits resume in frames, and
        // Await steps those frames until the task completes.
        var id = Await(Main(() => Service.GetAdvertisingId()), "the advertising identifier");

        Assert.NotEqual(CrossPromoService.ZeroAdvertisingId, id);
        Assert.Equal(id, Service.CachedAdvertisingId);
    }

    [Fact]
    public void Stopping_releases_targets_and_configuration_but_keeps_the_queues_prepared()
    {
        StartCore(Documents.Recording(), false, Roles);
        Service.Deinitialize();

        Assert.False(Service.IsInitialized);
        Assert.Null(Service.GetAdUnitConfiguration(AdUnit.Banner));
        Assert.Contains("HighClickTarget deinitialize", ScriptedTargets.Calls);
        // The source's deinitialize must be the last call it receives, so stopping may not ask for
        // any queue afterwards.
        Assert.Equal("deinitialize", RecordingWaterfallSource.Calls[^1]);
        Assert.Empty(Service.ClickTargets);
    }
}
