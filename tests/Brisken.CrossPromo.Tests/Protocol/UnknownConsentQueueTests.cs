/*
 * Checks how an undecided consent holds back the default queue. At the start only the offline
 * query may go out; reporting Denied through ProcessConsentStatus then releases the default query,
 * which carries the zero identifier and whose answer fills the interstitial controller.
 */
using Brisken.CrossPromo.Tests.Support;
using Brisken.Privacy;

namespace Brisken.CrossPromo.Tests.Protocol;

/// <summary>
/// A phone that leaves the consent to its dialog, which nobody answers: the identifier's consent is still unknown when
/// cross-promotion starts, however the start's steps fall in time.
/// </summary>
public sealed class UnknownConsentQueueTests() : ServerFixture(ConsentLeftUnanswered())
{
    private static readonly Type[] Roles = [typeof(TestInterstitialController), typeof(TestBannerController)];

    private AdUnitControllerBase Interstitials => (AdUnitControllerBase)Service.GetAdUnitController(AdUnit.Interstitial)!;

    [Fact]
    public void Unknown_consent_sends_no_default_query_and_denied_sends_it_with_the_zero_identifier()
    {
        StartCore(Documents.Server(ServerUrl), Roles);
        // Waiting for the first query shows that the start got as far as asking, so the missing
        // default query below means something.
        Settle(() => Server.CrossPromo.Queries.Count >= 1, "the offline query");

        AssertLogged("[CPWaterfallSource] Ads will not be initialized yet. Waiting for advertising identifier consent resolution...");
        Assert.DoesNotContain(Server.CrossPromo.Queries, q => (string?)q["queueName"] == "default");

        Main(() => Source.ProcessConsentStatus(ConsentStatus.Denied));
        Settle(() => Server.CrossPromo.Queries.Any(q => (string?)q["queueName"] == "default"), "the default query");

        var query = Server.CrossPromo.Queries.Single(q => (string?)q["queueName"] == "default");
        Assert.Equal(CrossPromoService.ZeroAdvertisingId, (string?)query["idfa"]);
        // The comparison is ordered, so the units must be sent in exactly this sequence.
        Assert.Equal(["banner", "embedded", "rewarded", "interstitial", "interactiveIcons"], query["adUnits"]!.AsArray().Select(u => (string?)u));
        // Only the presence of these members is checked: a member with a null value passes, one
        // left out of the JSON fails.
        foreach (var member in (string[])["productId", "idfv", "gaid", "userCountry", "userRegion", "resolution", "osType", "osVersion", "deviceMemory", "userAgent", "supportedClickTargets", "deviceModel"])
            Assert.True(query.ContainsKey(member), member);
        Assert.Equal(["android", "web"], query["supportedClickTargets"]!.AsArray().Select(u => (string?)u));
        // Waits for the creatives too, which shows that the answer is used and not merely
        // requested.
        Settle(() => Interstitials.Queues.ContainsKey("default"), "the default creatives");
    }
}
