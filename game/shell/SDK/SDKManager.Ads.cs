/*
 * Decides whether interstitial, rewarded and banner ads may appear and shows them through the
 * controllers of the ads service. Each interstitial or rewarded show repeats its availability
 * query first, then updates the pacing state when the controller reports its result. Interstitial
 * pacing rests on the time of the last show and a count of declined opportunities, both in memory;
 * the no-ads flag and the watched total persist in Prefs. Rewarded ads ignore the no-ads flag and
 * the pacing, but can restart the interstitial pacing. The banner follows its controller's ready
 * event instead.
 */
using Brisken.Advertisements;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Capeline.Game.Shell;

public static partial class SDKManager
{
    /// <summary>
    /// Interstitial, rewarded and banner ads with the game's pacing, review mode and the no-ads purchase.
    /// Every show calls its callback once; without an ads service no ad is ever available.
    /// </summary>
    public static class Ads
    {
        internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(Ads), ProcessLayer.Game, Reset);

        private const string AdsBlockedKey = "ADS_BLOCKED";
        private const string TotalAdsWatchedKey = "TOTAL_ADS_WATCHED";

        /// <summary>The lifetime ad counts at which an "Ads_Watched_" event is sent.</summary>
        public static readonly IReadOnlyList<int> totalAdsWatchedToTrack =
            [5, 10, 15, 20, 30, 40, 50, 60, 70, 80, 90, 100, 120, 140, 160, 180, 200, 250, 300];

        // The controller whose ready event already runs showBanner, so it is subscribed once.
        private static IBannerController? bannerReadySubscription;

        /// <summary>The last successful interstitial, or the last rewarded show when the queue reset applies (UTC).</summary>
        public static DateTime lastInterstitialShow { get; private set; } = DateTime.MinValue;

        /// <summary>Interstitial opportunities declined since the last show.</summary>
        public static int interstitialCount { get; private set; }

        /// <summary>
        /// Looked up again at every read, so a service registered later, or a locator swapped by a
        /// reset, is picked up without a restart.
        /// </summary>
        public static IAdvertisementsService? service => Services.GetService<IAdvertisementsService>();

        public static IInterstitialController? InterstitialController => service?.GetInterstitialController();

        public static IRewardedController? RewardedController => service?.GetRewardedController();

        public static IBannerController? BannerController => service?.GetBannerController();

        /// <summary>
        /// Persisted, so the purchase outlives the run. It stops interstitials and banners only;
        /// rewarded videos stay available.
        /// </summary>
        public static bool adsBlocked
        {
            get => Prefs.GetInt(AdsBlockedKey, 0) == 1;
            set => Prefs.SetInt(AdsBlockedKey, value ? 1 : 0);
        }

        public static int totalAdsWatched
        {
            get => Prefs.GetInt(TotalAdsWatchedKey, 0);
            set => Prefs.SetInt(TotalAdsWatchedKey, value);
        }

        /// <summary>Starts the bridge if needed; <paramref name="variant"/> is not consulted.</summary>
        public static bool IsInterstitialAvailable(string variant)
        {
            // Only starts the bridge and does not wait for the fetch, so an early query may still
            // be judged by the defaults below.
            Manager.CheckInitialized();
            if (Manager.reviewMode || adsBlocked || !RemoteConfig.GetParameter("INTERSTITIAL_ACTIVE", true))
            {
                return false;
            }

            var interval = TimeSpan.FromSeconds(RemoteConfig.GetParameter("INTERSTITIAL_AD_TIME_INTERVAL", 30));
            // The initial DateTime.MinValue lies far more than any int count of seconds in the
            // past, so the first interstitial of a run is never held back here.
            if (SystemClock.Current.UtcNow - lastInterstitialShow < interval)
            {
                return false;
            }

            // timeInGame adds up over all runs, so with the default 40 only a player's first 40
            // seconds in the game are free of interstitials.
            if (RemoteConfig.GetParameter("TIME_TO_FIRST_INTERSTITIAL", 40) > Manager.timeInGame)
            {
                return false;
            }

            // Frequency: with an interval of n, n - 1 opportunities are declined after each show.
            if ((long)interstitialCount + 1 < RemoteConfig.GetParameter("AD_FREQUENCY_INTERVAL", 1))
            {
                interstitialCount++;
                return false;
            }

            // A controller that is not ready leaves the count as it is, so the earned turn is kept
            // for the next query.
            return InterstitialController?.IsReady ?? false;
        }

        public static void ShowInterstitial(string variant, Action<bool>? onComplete)
        {
            // The availability query runs exactly once here, because each run may use up one
            // declined opportunity.
            var controller = IsInterstitialAvailable(variant) ? InterstitialController : null;
            if (controller is null)
            {
                onComplete?.Invoke(false);
                return;
            }

            // The count restarts as soon as a show is attempted, while the interval restarts only
            // when the show succeeds.
            interstitialCount = 0;
            controller.Show(
                result =>
                {
                    // A null result counts as a failed show. On success the total and the time are
                    // updated before the callback, which therefore already sees the new pacing.
                    if (result?.WasSuccess == true)
                    {
                        TrackAdsWatched();
                        lastInterstitialShow = SystemClock.Current.UtcNow;
                        onComplete?.Invoke(true);
                    }
                    else
                    {
                        onComplete?.Invoke(false);
                    }
                },
                variant);
        }

        /// <summary>Starts the bridge if needed; false in review mode, else the rewarded controller's readiness.</summary>
        public static bool IsRewardedVideoAvailable(string variant)
        {
            Manager.CheckInitialized();
            return !Manager.reviewMode && (RewardedController?.IsReady ?? false);
        }

        public static void ShowRewardedVideo(string variant, Action<bool>? onRewarded)
        {
            var controller = IsRewardedVideoAvailable(variant) ? RewardedController : null;
            if (controller is null)
            {
                onRewarded?.Invoke(false);
                return;
            }

            controller.Show(
                result =>
                {
                    onRewarded?.Invoke(result?.WasRewarded == true);
                    // Applies whatever the result was: the interval and the frequency count start
                    // over, so by default no interstitial comes within 30 seconds after a rewarded
                    // video.
                    if (RemoteConfig.GetParameter("RV_RESET_INT_QUEUE", true))
                    {
                        interstitialCount = 0;
                        lastInterstitialShow = SystemClock.Current.UtcNow;
                    }

                    // Watched and rewarded are separate answers: a video that succeeded without
                    // earning the reward still counts towards the total.
                    if (result?.WasSuccess == true)
                    {
                        TrackAdsWatched();
                    }
                },
                variant);
        }

        /// <summary>
        /// Logs the reason for each refusal. Unlike the other two availability queries it does not
        /// start the bridge, since start-up itself leads here through showBanner.
        /// </summary>
        public static bool isBannerAvailable()
        {
            EngineConsole.Log("isBannerAvailable... checking");
            if (Manager.reviewMode)
            {
                EngineConsole.Log("isBannerAvailable... review mode");
                return false;
            }

            if (adsBlocked)
            {
                EngineConsole.Log("isBannerAvailable... ads blocked");
                return false;
            }

            if (!RemoteConfig.GetParameter("BANNER_ACTIVE", true))
            {
                EngineConsole.Log("isBannerAvailable... not active");
                return false;
            }

            var ready = BannerController?.IsReady ?? false;
            EngineConsole.Log("isBannerAvailable... ready: " + (ready ? "True" : "False"));
            return ready;
        }

        /// <summary>Shows the banner when it is ready and allowed; otherwise shows it at each later ready event.</summary>
        public static void showBanner()
        {
            EngineConsole.Log("showBanner... checking");
            var controller = BannerController;
            if (controller is null)
            {
                return;
            }

            if (!controller.IsReady)
            {
                EngineConsole.Log("isBannerAvailable... not ready");
                // A different controller instance gets its own subscription. The handler stays
                // attached, so each ready event runs all the checks again, and a purchase or
                // review mode still stops the banner.
                if (!ReferenceEquals(bannerReadySubscription, controller))
                {
                    controller.Ready += showBanner;
                    bannerReadySubscription = controller;
                }

                return;
            }

            if (isBannerAvailable())
            {
                controller.Show();
            }
        }

        /// <summary>
        /// Does nothing without a controller. After a purchase, adsBlocked is already set when this
        /// runs, which keeps a later ready event from bringing the banner back.
        /// </summary>
        public static void hideBanner() => BannerController?.Hide();

        /// <summary>Counts one watched ad and reports the lifetime milestones.</summary>
        public static void TrackAdsWatched()
        {
            var total = totalAdsWatched + 1;
            totalAdsWatched = total;
            // The total rises by one per ad, so an exact match reports each milestone once: the
            // tenth ad sends "Ads_Watched_10", the eleventh nothing.
            if (totalAdsWatchedToTrack.Contains(total))
            {
                Analytics.LogEvent("Ads_Watched_" + total);
            }
        }

        /// <summary>
        /// Clears the in-memory pacing only; the no-ads flag and the watched total stay in Prefs.
        /// </summary>
        internal static void Reset()
        {
            lastInterstitialShow = DateTime.MinValue;
            interstitialCount = 0;
            bannerReadySubscription = null;
        }
    }
}
