/*
 * Drives the static NORRIN facade and checks its effects in the preferences, the ads and game
 * services and the simulated phone. Start brings up the services; StartNORRIN is a separate, later
 * step, after which the stored ads flag has been read, the engine object exists and the game
 * sign-in is under way. The tests differ in which of the two steps they take.
 */
using Brisken.Advertisements;
using Capeline.Engine;
using Quennet.HyperCasual;

namespace Brisken.BusinessLogic.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class FacadeTests : BusinessLogicFixture
{
    [Fact]
    public void Ads_off_for_good_survive_in_the_preferences_and_readiness_is_still_asked_for()
    {
        Start();
        var rewarded = Core.GetService<IAdvertisementsService>()!.GetRewardedController()!;
        var shows = 0;
        rewarded.WillShow += () => shows++;

        NORRIN.DisableAds(true);
        NORRIN.ShowRewarded("level_end");
        var ready = NORRIN.IsRewardedReady("level_end", withCP: false);

        Assert.Equal(1, Prefs.GetInt(NORRIN.NoAdsKey));
        Assert.Equal(0, shows);
        // Turning ads off blocks the show but does not force this answer to false: it has to equal
        // the controller's own readiness.
        Assert.Equal(rewarded.IsReady, ready);
        Assert.True(NORRIN.AdsDisabled);
    }

    [Fact]
    public void A_started_facade_reads_ads_off_from_the_preferences_and_announces_the_social_network()
    {
        // Stored before anything starts, so the facade has to pick the flag up from the
        // preferences and not from a DisableAds call.
        Prefs.SetInt(NORRIN.NoAdsKey, 1);
        Start();
        var announced = 0;
        NORRIN.FbInitComplete += () => announced++;

        NORRIN.StartNORRIN();
        // The second start must not announce again, so the count below stays at 1.
        NORRIN.StartNORRIN();

        Assert.True(NORRIN.AdsDisabled);
        Assert.Equal(1, announced);
        Assert.NotNull(EngineObject.Find(nameof(NORRIN)));
    }

    [Fact]
    public void Device_utilities_reach_the_phone()
    {
        Start();

        Assert.Equal(Device.Settings.Locale.Region.ToUpperInvariant(), NORRIN.GetDeviceRegion());
        NORRIN.ShowWifiSettings();
        Assert.Contains("android.settings.WIFI_SETTINGS", Device.Activity.StartedActivities);
    }

    [Fact]
    public void Game_services_answer_only_through_a_started_facade()
    {
        Start();
        Assert.False(NORRIN.GameCenterIsSignedIn());

        NORRIN.StartNORRIN();
        // The sign-in may finish well after StartNORRIN returns, so the test waits for it instead
        // of asserting at once.
        Settle(NORRIN.GameCenterIsSignedIn, "the automatic sign-in at start");

        Assert.Same(Core.GetService<GameServices.IGameServicesService>(), NORRIN.GameCenter);
    }

    [Fact]
    public void The_old_sdk_s_retired_operations_say_what_to_use()
    {
        Assert.Equal(NORRIN.ConfigExceptionMessage, Assert.Throws<NotImplementedException>(() => NORRIN.GetParameter("key")).Message);
        Assert.Equal("Please use Advertisements", Assert.Throws<NotImplementedException>(NORRIN.ShowMoreGames).Message);
    }
}
