/*
 * Drives the completion screen's two collect buttons against the SDK's real ads service, with the
 * scripted sources standing in for ad networks. The constructor resets the SDK's process-wide
 * state, registers the scripted sources and puts the real service in the locator before the
 * screens are built. A test then fetches remote config, wins a level through ShowWon, taps a
 * button and closes the ad itself. The paid money, the reset count and the placements a source was
 * shown with tell the outcome.
 */
using Brisken.Advertisements;
using Brisken.Config;
using Brisken.Utility;
using Capeline.Engine;
using Capeline.Game.Race;
using Capeline.Game.Shell;
using Capeline.Game.Tests.Shell.Screens;

namespace Capeline.Game.Tests.Shell.Ads;

/// <summary>
/// The completion screen over the SDK's real ads service and controllers, fed by scripted sources,
/// found by the bridge as the program finds it.
/// </summary>
public sealed class RealAdsCompletionTests : ScreensTest, IAsyncDisposable
{
    private int resets;

    public RealAdsCompletionTests()
    {
        // Reset has to come first: it puts back the service, reflection and thread holders that
        // the lines below fill again.
        SdkCoreState.Reset(() => ConfigTools.LoadConfig("""{ "servicesFacade": { "remoteConfigHandlerTypeName": "" } }"""));
        ThreadUtility.SetMainThreadId();
        // The service without its real sources: the scripted ones below serve instead.
        AdvertisementsRegistrations.Foundation.Register();
        ReflectionUtility.Register(typeof(ScriptedRewardedSource), typeof(ScriptedInterstitialSource));
        // The swap happens before BuildScreens, so the screens come up with the real service
        // already registered.
        Locator.Services.Remove(Ads);
        Locator.Services.Add(Core.GetService<IAdvertisementsService>()!);
        BuildScreens();
        GameEvents.onReset += () => resets++;
    }

    private static IAdvertisementsService Service => Core.GetService<IAdvertisementsService>()!;

    /// <summary>
    /// Relies on the scripted source being the first provider; with another one in that place the
    /// cast throws.
    /// </summary>
    private static ScriptedRewardedSource Rewarded => (ScriptedRewardedSource)Service.GetRewardedController()!.Providers[0];

    private static ScriptedInterstitialSource Interstitial => (ScriptedInterstitialSource)Service.GetInterstitialController()!.Providers[0];

    [Theory]
    [InlineData(true, 300)]
    [InlineData(false, 100)]
    public void The_multiplied_collect_shows_a_rewarded_ad_and_pays_three_times_only_when_it_was_watched(bool watched, double expected)
    {
        FetchRemote();
        ShowWon();
        Assert.True(Complete.collectButton3xAd!.ActiveSelf);

        Tap(Complete.collectButton3xAd);
        Until(() => Service.GetRewardedController()!.IsShowing, 5, "the rewarded ad to show");
        Assert.Equal(["RV_COLLECTX3"], Rewarded.Shown);
        // Nothing is paid while the ad is still open; the amount depends on how it is closed.
        Assert.Equal(0, Currencies.money.amount);

        Rewarded.Close(watched);
        RunSeconds(0.1);

        Assert.Equal(expected, Currencies.money.amount);
        Assert.Equal(1, resets);
        Assert.Equal(watched ? 1 : 0, SDKManager.Ads.totalAdsWatched);
        Until(() => Service.GetRewardedController()!.IsReady, 2, "the next rewarded ad to be ready");
    }

    [Fact]
    public void A_plain_collect_shows_an_interstitial_and_the_next_collect_within_the_pause_does_not()
    {
        Prefs.SetInt("TIME_IN_GAME", 100);
        FetchRemote();
        ShowWon();

        Tap(Complete.collectButton!);
        Until(() => Interstitial.Shown.Count == 1, 5, "the interstitial to show");
        Assert.Equal(["I_COLLECT"], Interstitial.Shown);
        Interstitial.Close(watched: true);
        RunSeconds(1);
        Assert.Equal(100, Currencies.money.amount);
        Assert.True(Service.GetInterstitialController()!.IsReady);

        ShowWon();
        Tap(Complete.collectButton!);
        RunSeconds(1);

        Assert.Single(Interstitial.Shown);
        // The first collect paid 100 and the second adds 110, so the second win pays out even
        // though no ad was shown.
        Assert.Equal(210, Currencies.money.amount);
    }

    // xunit runs this before the shell's own clean-up.
    public ValueTask DisposeAsync()
    {
        SdkCoreState.Reset(null);
        return ValueTask.CompletedTask;
    }

    private void ShowWon()
    {
        WinLevel();
        RunSeconds(3.2);
        Assert.True(Complete.isVisible);
        // Cleared after the win, so a test counts only the resets that its own tap causes.
        resets = 0;
    }
}
