/*
 * Checks when the LevelPlay network may start and which calls it receives.
 * EnsureIronSourceIsInitialized requests the start; it goes ahead once both consent decisions and
 * attribution are there, or at once if those services are absent. The tests set the fake consent
 * and attribution services, request the start and then read the calls in NetworkCalls. Consent
 * changes after the start are passed on without a second init, and the ad-quality companion starts
 * along with the network.
 */
using Brisken.Advertisements.LevelPlay;
using Brisken.Advertisements.Tests.Support;
using Brisken.Advertisements.UserJourney;
using Brisken.Privacy;
using Capeline.Device.Java;
using Capeline.Engine;
using Capeline.Engine.JavaBridge;

namespace Brisken.Advertisements.Tests.Mediation;

public enum ConsentAtStart
{
    /// <summary>
    /// Both consents are granted before the start is requested.
    /// </summary>
    Known,
    /// <summary>
    /// Both are unknown at the request and are decided one after the other later.
    /// </summary>
    Pending,
    /// <summary>
    /// The core runs with neither a consent nor an attribution service.
    /// </summary>
    Absent,
}

[Collection(ProcessStateCollection.Name)]
public sealed class MediationStartTests : MediationTest
{
    /// <summary>No kind prepares by itself, so the test decides when the network starts.</summary>
    public const string NoAutoPrepare = """
        "AdvertisementsConfigNode": { "adUnitConfigs": [
          { "adUnitResultType": "IInterstitialAdResult", "autoPrepare": false, "selectorType": "Brisken.Advertisements.Selectors.NorrinSelector`1" },
          { "adUnitResultType": "IRewardedAdResult", "autoPrepare": false, "selectorType": "Brisken.Advertisements.Selectors.NorrinSelector`1" },
          { "adUnitResultType": "IBannerAdResult", "autoPrepare": false, "selectorType": "Brisken.Advertisements.Selectors.NorrinSelector`1" } ] }
        """;

    /// <summary>
    /// These four calls appear together in all three start orders; just their place relative to the
    /// consent calls differs.
    /// </summary>
    private static readonly string[] Settings =
        ["setAdaptersDebug false", "setMetaData is_test_suite enable", "setSegment istestwithbid", "shouldTrackNetworkState true"];

    public MediationStartTests()
        : base(NoAutoPrepare)
    {
    }

    /// <summary>
    /// With known consent, the consent calls come before the settings. While consent is pending,
    /// settings and user id go out first and the consent calls follow the decision. Without the
    /// services, consent is sent as refused and setUserId is missing, as there is no attribution
    /// service to give a device id. In all three, init comes last, so the network has its consent
    /// values before it starts.
    /// </summary>
    public static TheoryData<ConsentAtStart, string[]> StartOrders => new()
    {
        {
            ConsentAtStart.Known,
            ["validateIntegration", "setMetaData do_not_sell false", "setMetaData Moloco_COPPA true", "setConsent true", .. Settings, "setUserId " + FakeAttributionService.DeviceId, "init invalid"]
        },
        {
            ConsentAtStart.Pending,
            ["validateIntegration", .. Settings, "setUserId " + FakeAttributionService.DeviceId, "setMetaData do_not_sell true", "setMetaData Moloco_COPPA false", "setConsent false", "init invalid"]
        },
        {
            ConsentAtStart.Absent,
            ["validateIntegration", "setMetaData do_not_sell true", "setMetaData Moloco_COPPA false", "setConsent false", .. Settings, "init invalid"]
        },
    };

    [Theory]
    [MemberData(nameof(StartOrders))]
    public void The_network_starts_in_the_listed_order_once_consent_and_attribution_allow(ConsentAtStart consent, string[] expected)
    {
        StartCore(withConsent: consent != ConsentAtStart.Absent, withAttribution: consent != ConsentAtStart.Absent);
        if (consent != ConsentAtStart.Absent)
        {
            Attribution.IsAttributionProviderStarted = true;
            Consent.AdvertisingId = consent == ConsentAtStart.Known ? ConsentStatus.Granted : ConsentStatus.Unknown;
            Consent.Legal = consent == ConsentAtStart.Known ? ConsentStatus.Granted : ConsentStatus.Unknown;
        }

        LevelPlayUtils.EnsureIronSourceIsInitialized(null);
        if (consent == ConsentAtStart.Pending)
        {
            Assert.DoesNotContain(NetworkCalls, c => c.StartsWith("init", StringComparison.Ordinal));
            Consent.AdvertisingId = ConsentStatus.Granted;
            Consent.Change(ConsentType.AdvertisingIdentifier);
            // One decision is not enough, even a grant: the start waits for the second.
            Assert.DoesNotContain(NetworkCalls, c => c.StartsWith("init", StringComparison.Ordinal));
            // A refusal releases the start as well. What counts is that a decision exists; its
            // content is passed on as setConsent false.
            Consent.Legal = ConsentStatus.Denied;
            Consent.Change(ConsentType.Legal);
        }

        Assert.Equal(expected, NetworkCalls);
    }

    [Fact]
    public void Repeated_decisions_and_prepares_before_the_start_completes_start_the_network_once_and_run_each_callback_once()
    {
        StartCore();
        Consent.AdvertisingId = ConsentStatus.Granted;
        Attribution.IsAttributionProviderStarted = true;
        var ran = new List<string>();

        // Legal consent is still open, so both callbacks are queued and nothing starts.
        LevelPlayUtils.EnsureIronSourceIsInitialized(() => ran.Add("first"));
        LevelPlayUtils.EnsureIronSourceIsInitialized(() => ran.Add("second"));
        Consent.Legal = ConsentStatus.Granted;
        for (var i = 0; i < 3; i++)
        {
            Consent.Change(ConsentType.Legal);
            Consent.Change(ConsentType.AdvertisingIdentifier);
        }

        // The start is under way but not yet reported complete, so this callback joins the queue
        // and runs after the other two.
        LevelPlayUtils.EnsureIronSourceIsInitialized(() => ran.Add("third"));
        Settle(() => LevelPlayUtils.IsInitialized, "the network reports its start");
        Engine.RunFrames(3);

        Assert.Equal(["first", "second", "third"], ran);
        Assert.Single(NetworkCalls, c => c.StartsWith("init", StringComparison.Ordinal));
        Assert.Single(Device.AdQuality.Starts);
        // Three requests must share one subscription. A second handler would double the consent
        // calls counted below.
        Assert.Equal(1, Consent.ChangedHandlers);
        // The loop raises 3 x 2 = 6 changes and each one sends the consent again, while init is
        // sent just for the first.
        Assert.Equal(6, NetworkCalls.Count(c => c == "setConsent true"));
    }

    [Fact]
    public void A_withdrawal_after_the_start_is_applied_once_and_takes_back_the_data_processing_grant()
    {
        StartCore();
        Consent.AdvertisingId = ConsentStatus.Granted;
        Consent.Legal = ConsentStatus.Granted;
        Attribution.IsAttributionProviderStarted = true;
        LevelPlayUtils.EnsureIronSourceIsInitialized(null);
        Settle(() => LevelPlayUtils.IsInitialized, "the network reports its start");
        // With both consents granted, data processing is set with no options. The -1 values stand
        // for a setting that was not made, so that case fails the comparison instead of passing as
        // zeros.
        Assert.Equal((0, 0, 0), Device.AudienceNetwork.DataProcessing is { } granted ? (granted.Options.Length, granted.Country, granted.State) : (-1, -1, -1));

        Consent.Legal = ConsentStatus.Denied;
        Consent.Change(ConsentType.Legal);

        // The refusal replaces the empty options with LDU, so the companion network is restricted
        // too and not just the mediation.
        Assert.Equal(["LDU"], Device.AudienceNetwork.DataProcessing!.Value.Options);
        Assert.Equal("setConsent false", NetworkCalls[^1]);
        Assert.Single(NetworkCalls, c => c == "setConsent false");
        Assert.Single(NetworkCalls, c => c.StartsWith("init", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_ask_applies_the_legal_decision_only_once_legal_consent_was_asked_for()
    {
        StartCore();
        Consent.AdvertisingId = ConsentStatus.Denied;
        Attribution.IsAttributionProviderStarted = true;
        LevelPlayUtils.EnsureIronSourceIsInitialized(null);

        // A failed ask alone does not settle legal consent: nobody was asked for it yet, so no
        // consent value is sent and the start keeps waiting.
        Consent.FailAsking();
        Assert.DoesNotContain(NetworkCalls, c => c.StartsWith("setConsent", StringComparison.Ordinal));

        // Once legal consent was asked for, a failed ask settles it. The test has set no legal
        // status, so it goes out as refused and the network starts.
        Consent.AskedForLegal = true;
        Consent.FailAsking();
        Assert.Equal(["setConsent false", "init invalid"], NetworkCalls.TakeLast(2));
    }

    [Fact]
    public void A_user_id_set_before_the_start_is_the_one_the_ad_quality_companion_starts_with_and_later_changes_reach_it()
    {
        StartCore();
        var journey = Core.GetService<LevelPlayUserJourneyService>()!;
        journey.ChangeUserId("player-7");
        // The service keeps the id for itself until the companion runs; a call before its start
        // would show in this log.
        Assert.Empty(Device.Log.Of("adQuality"));

        StartNetwork();

        Assert.Equal(["invalid"], Device.AdQuality.Starts);
        Assert.Equal("player-7", Device.AdQuality.UserId);
        // With the companion running, a change is passed on at once, without another start.
        journey.ChangeUserId("player-8");
        Assert.Equal("player-8", Device.AdQuality.UserId);
    }

    [Fact]
    public void Without_an_id_of_its_own_the_companion_starts_with_the_attribution_device_id()
    {
        StartCore();

        StartNetwork();

        Assert.Equal(FakeAttributionService.DeviceId, Device.AdQuality.UserId);
        // The fallback id is also stored in the journey service, so both sides report the same
        // user.
        Assert.Equal(FakeAttributionService.DeviceId, Core.GetService<IUserJourneyService>()!.UserId);
    }

    [Fact]
    public void A_failing_ad_quality_start_is_logged_and_the_network_still_starts()
    {
        StartCore();
        // Takes the place of the companion's Java class with a bare simulated one, which makes its
        // start fail. This has to happen before StartNetwork.
        JavaClasses.Register(new SimulatedJavaClass("com.ironsource.adqualitysdk.sdk.IronSourceAdQuality", Device.Log, "adQuality"));

        StartNetwork();

        Assert.True(LevelPlayUtils.IsInitialized);
        // The failure ends in the error log and does not reach the network start, which is why
        // IsInitialized still becomes true.
        Assert.Contains(LoggedAs(LogKind.Error), m => m.StartsWith("[LevelPlay] The ad-quality start failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Grants consent, marks attribution as started and requests the start itself, because no ad
    /// kind prepares on its own here. StartCore must have run, and anything the start should pick
    /// up, such as a user id, has to be set before.
    /// </summary>
    private void StartNetwork()
    {
        Consent.AdvertisingId = ConsentStatus.Granted;
        Consent.Legal = ConsentStatus.Granted;
        Attribution.IsAttributionProviderStarted = true;
        LevelPlayUtils.EnsureIronSourceIsInitialized(null);
        Settle(() => LevelPlayUtils.IsInitialized, "the network reports its start");
    }
}
