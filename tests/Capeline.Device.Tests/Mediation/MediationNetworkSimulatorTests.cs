/*
 * Plays whole ad lifecycles against the mediation simulator through IMediationAgent, the interface
 * a game uses. Tests ask for an ad, run engine time past its latency, and then act as the player
 * by clicking or closing the overlay on Device.Screen. MediationEventLog records what the network
 * raised, so most expectations are ordered lists of names. Ad events are queued until a frame is
 * stepped, which is why a show or a close is followed by Engine.Step or Run before the events are
 * checked.
 */
using Capeline.Device.Screen;
using Capeline.Engine.JavaBridge.Plugins;
using Capeline.Engine.JavaBridge.Plugins.Mediation;

namespace Capeline.Device.Tests.Mediation;

public sealed class MediationNetworkSimulatorTests : DeviceFixture
{
    private readonly IMediationAgent network;
    private readonly MediationEventLog events;

    /// <summary>
    /// The base constructor has already installed the device, so the agent can be looked up here,
    /// and the log subscribes before any test makes a call.
    /// </summary>
    public MediationNetworkSimulatorTests()
    {
        network = NativePlugins.Get<IMediationAgent>();
        events = new MediationEventLog(network, () => Engine.MainThread.IsMainThread);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_pays_before_it_closes_and_the_next_one_loads()
    {
        network.Init("app-key");
        // Init alone starts the first rewarded load, so the wait covers the start latency and then
        // the load latency.
        Run(Device.Settings.Ads.StartLatencySeconds + Device.Settings.Ads.Rewarded.LatencySeconds);
        Assert.Equal(["init", "rewarded.available"], events.Names);
        Assert.True(network.IsRewardedVideoAvailable());

        network.ShowRewardedVideo("DoubleCoins");
        Engine.Step();
        var ad = Assert.IsType<FullScreenAdOverlay>(Device.Screen.Top);
        Assert.True(ad.IsRewarded);
        // Running the full watch time earns the reward, but the ad stays up until it is closed
        // below.
        Run(Device.Settings.Ads.Rewarded.WatchSeconds);
        Device.Screen.Close(ad, Device.Now);
        Run(Device.Settings.Ads.Rewarded.LatencySeconds);

        // Opening uses up the loaded ad, hence unavailable right after opened. The last available
        // is the next ad, which loads without a further call once its latency has passed.
        Assert.Equal(["init", "rewarded.available", "rewarded.opened", "rewarded.unavailable", "rewarded.rewarded DoubleCoins", "rewarded.closed", "rewarded.available"], events.Names);
        Assert.True(events.AllOnMainThread);
        Assert.Null(Device.Screen.Top);
    }

    [Fact]
    public void A_rewarded_video_closed_before_its_countdown_ends_pays_nothing()
    {
        network.Init("app-key");
        Run(3);
        network.ShowRewardedVideo("DoubleCoins");
        // One second of watching is less than the countdown, so the close that follows must bring
        // closed without a reward.
        Run(1);

        Device.Screen.Close(Assert.IsType<FullScreenAdOverlay>(Device.Screen.Top), Device.Now);
        Engine.Step();

        Assert.Contains("rewarded.closed", events.Names);
        Assert.DoesNotContain(events.Names, n => n.StartsWith("rewarded.rewarded", StringComparison.Ordinal));
    }

    [Fact]
    public void An_interstitial_loads_opens_succeeds_is_clicked_and_closes_in_that_order()
    {
        network.LoadInterstitial();
        Run(Device.Settings.Ads.Interstitial.LatencySeconds);
        network.ShowInterstitial("LevelEnd");
        Engine.Step();
        var ad = Assert.IsType<FullScreenAdOverlay>(Device.Screen.Top);
        Device.Screen.Click(ad);
        Device.Screen.Close(ad, Device.Now);
        Engine.Step();

        Assert.Equal(["interstitial.ready", "interstitial.opened", "interstitial.showSucceeded", "interstitial.clicked", "interstitial.closed"], events.Names);
        // The show consumed the ad, and no new interstitial loads until one is asked for, unlike
        // rewarded videos.
        Assert.False(network.IsInterstitialReady());
    }

    [Fact]
    public void Ad_events_wait_for_the_next_frame_and_are_raised_on_the_main_thread()
    {
        network.LoadInterstitial();
        Run(Device.Settings.Ads.Interstitial.LatencySeconds);
        // Drops interstitial.ready, so the list holds only what the show raises.
        events.Names.Clear();

        network.ShowInterstitial("LevelEnd");

        Assert.Empty(events.Names);
        // The two waiting events are opened and showSucceeded. They are already queued when
        // ShowInterstitial returns, but the next frame delivers them.
        Assert.Equal(2, Device.Mediation.QueuedEvents);
        Engine.Step();
        Assert.Equal(["interstitial.opened", "interstitial.showSucceeded"], events.Names);
        Assert.True(events.AllOnMainThread);
    }

    [Fact]
    public void A_capped_placement_fails_its_show_and_leaves_the_ad_loaded()
    {
        // The cap is added to the live settings after installation and takes effect at once.
        Device.Settings.Ads.CappedPlacements.Add("Capped");
        network.LoadInterstitial();
        Run(Device.Settings.Ads.Interstitial.LatencySeconds);

        Assert.True(network.IsInterstitialPlacementCapped("Capped"));
        network.ShowInterstitial("Capped");
        Engine.Step();

        Assert.Equal(MediationError.PlacementCapped, Assert.Single(events.Errors).Code);
        // A refused show must not use up the ad, so another placement could still show it.
        Assert.True(network.IsInterstitialReady());
    }

    [Fact]
    public async Task Impression_data_arrives_on_the_network_s_own_thread_with_the_ad_s_revenue()
    {
        var impressions = new List<(MediationImpressionData Data, int ThreadId)>();
        network.ImpressionDataReady += data =>
        {
            // The handler runs on the network's thread while the test owns the list, so adding is
            // locked.
            lock (impressions)
            {
                impressions.Add((data, Environment.CurrentManagedThreadId));
            }
        };
        network.LoadInterstitial();
        Run(Device.Settings.Ads.Interstitial.LatencySeconds);

        network.ShowInterstitial("LevelEnd");
        // Waits for the network's thread to go idle. Reading the list before that could find it
        // empty.
        await SettleJavaAsync();

        var (data, threadId) = Assert.Single(impressions);
        Assert.NotEqual(MainThreadId, threadId);
        Assert.Equal(Device.Mediation.NetworkThread.ManagedThreadId, threadId);
        Assert.Equal(("LevelEnd", "interstitial", Device.Settings.Ads.Interstitial.Revenue), (data.Placement, data.AdUnit, data.Revenue));
    }

    [Fact]
    public void A_banner_hidden_before_it_loads_stays_off_screen_until_displayed()
    {
        network.LoadBanner(MediationBannerSize.Banner, MediationBannerPosition.Bottom, "Main");
        // Hiding before the load ends must be remembered: the banner still loads and raises its
        // event, but is not shown.
        network.HideBanner();
        Run(Device.Settings.Ads.Banner.LatencySeconds);

        Assert.Equal(["banner.loaded"], events.Names);
        Assert.Null(Device.Screen.VisibleBanner);

        network.DisplayBanner();
        // No frame is stepped between these calls, so display and destroy have to act on the
        // screen immediately.
        Assert.NotNull(Device.Screen.VisibleBanner);
        network.DestroyBanner();
        Assert.Empty(Device.Screen.Banners);
    }

    [Fact]
    public void The_test_suite_opens_a_panel_that_shows_what_the_network_was_told()
    {
        // Metadata, segment and app key are set in advance so that the panel has something to
        // report in its rows.
        network.SetMetaData("is_test_suite", "enable");
        network.SetSegment(new MediationSegment("istestwithbid"));
        network.Init("app-key");
        Run(1);

        network.LaunchTestSuite();

        var panel = Assert.IsType<PanelOverlay>(Device.Screen.Top);
        Assert.Contains(("App key", "app-key"), panel.Rows);
        Assert.Contains(("Segment", "istestwithbid"), panel.Rows);
        Assert.Contains(("Test suite metadata", "enable"), panel.Rows);
        // The panel's button drives the same network state as the game, so the interstitial it
        // loads is ready through the agent as well.
        Device.Screen.RunPanelAction(panel, "Load interstitial");
        Run(Device.Settings.Ads.Interstitial.LatencySeconds);
        Assert.True(network.IsInterstitialReady());
        Device.Screen.ClosePanel(panel);
        Assert.Null(Device.Screen.Top);
    }
}
