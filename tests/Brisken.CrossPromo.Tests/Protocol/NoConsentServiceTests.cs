/*
 * Starts cross-promotion without platform services and checks that the default query does not wait
 * for a consent decision and carries the zero identifier.
 */
using Brisken.CrossPromo.Tests.Support;

namespace Brisken.CrossPromo.Tests.Protocol;

/// <summary>A build without the consent and advertising-identifier services: nobody agreed to the identifier.</summary>
public sealed class NoConsentServiceTests() : ServerFixture(platformServices: false)
{
    [Fact]
    public void The_default_queue_is_asked_for_at_once_with_the_zero_identifier_and_the_warning()
    {
        StartCore(Documents.Server(ServerUrl), typeof(TestInterstitialController), typeof(TestBannerController));
        // The test reports no consent status itself, so this query must come from the start alone.
        Settle(() => Server.CrossPromo.Queries.Any(q => (string?)q["queueName"] == "default"), "the default query");

        // Single also fails on a second default query, so this checks that it was sent once.
        var query = Server.CrossPromo.Queries.Single(q => (string?)q["queueName"] == "default");
        Assert.Equal(CrossPromoService.ZeroAdvertisingId, (string?)query["idfa"]);
        Assert.Equal(CrossPromoService.ZeroAdvertisingId, Service.CachedAdvertisingId);
        AssertLogged("[CPWaterfallSource] Consent Service implementation is not available in project. App might be liable for using IDFA w/o consent.");
    }
}
