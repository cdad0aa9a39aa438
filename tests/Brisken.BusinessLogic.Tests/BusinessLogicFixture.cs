using Brisken.Advertisements;
using Brisken.InAppPurchases;

namespace Brisken.BusinessLogic.Tests;

/// <summary>
/// The SDK with advertising, purchases and the business logic over the simulated phone, consent given, and the
/// given remote values delivered by the phone's remote configuration.
/// </summary>
public abstract class BusinessLogicFixture(Dictionary<string, string>? remoteValues = null, string nodes = "")
    : SimulatedPhoneSdkTest(SimulatedPhoneSetup.ConsentAskedAtStart(nodes), SimulatedPhoneSetup.Accepting(remoteValues), AdvertisementsRegistrations.List, InAppPurchasesRegistrations.List, BusinessLogicRegistrations.List)
{
    protected BusinessLogicService Service => (BusinessLogicService)Core.GetService<IBusinessLogicService>()!;

    protected AdImpressionTracking Ads => Service.AdImpressionTracking!;

    /// <summary>The social network's app events, by name, in the order they reached its SDK.</summary>
    protected IEnumerable<string> SocialEvents => Device.Log.Of("social").Where(e => e.Call == "appEvent").Select(e => e.Args[0]?.ToString() ?? string.Empty);

    /// <summary>The attribution provider's custom events, by name.</summary>
    protected IEnumerable<string> AttributionEvents => Device.Log.Of("attribution").Where(e => e.Call == "event").Select(e => e.Args[0]?.ToString() ?? string.Empty);

    protected IEnumerable<string> AnalyticsEvents => Device.Analytics.Events.Select(e => e.Name);

    /// <summary>Starts the SDK and waits for the first remote fetch and the social network's SDK.</summary>
    protected void Start()
    {
        StartCore();
        Settle(() => Device.SocialNetwork.IsInitialized, "the social network's start after the consent answer");
    }

    protected void Impression(double revenue, string mediation = "LevelPlay") =>
        Service.TrackCustomAdImpression(new TestImpression(mediation, revenue));

    private sealed record TestImpression(string Mediation, double Revenue) : IAdImpressionInfo
    {
        public string AdNetwork => "test_network";

        public string AdFormat => "rewarded_video";

        public string AdUnitId => "unit";

        public string Placement => "level_end";
    }
}
