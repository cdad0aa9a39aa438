using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Capeline.Game.Shell;

public static partial class SDKManager
{
    /// <summary>Start-up, review mode and the persisted count of seconds spent in the game.</summary>
    public static class Manager
    {
        internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(Manager), ProcessLayer.Game, Reset);

        private const string TimeInGameKey = "TIME_IN_GAME";

        /// <summary>Set once, when the first remote fetch attempt has ended; silences every ad.</summary>
        public static bool reviewMode { get; private set; }

        /// <summary>Set when start-up begins; never cleared.</summary>
        public static bool initialized { get; private set; }

        public static int timeInGame
        {
            get => Prefs.GetInt(TimeInGameKey, 0);
            set => Prefs.SetInt(TimeInGameKey, value);
        }

        /// <summary>
        /// Fetches remote configuration (waiting for the first attempt, successful or not), then sets review
        /// mode, starts the time counter and shows the banner once the consent answer is known. Runs once; later
        /// calls complete at once.
        /// </summary>
        public static Task Initialize() => initialized ? Task.CompletedTask : EngineMainContext.Run(StartUp);

        /// <summary>Starts the bridge without waiting for it, unless it has started already.</summary>
        public static void CheckInitialized()
        {
            if (!initialized)
            {
                Initialize().Forget();
            }
        }

        /// <summary>Adds one second to "TIME_IN_GAME" now and again every second of real time while the game runs.</summary>
        public static void UpdateTimeInGame()
        {
            var started = Generation;
            EngineMainContext.Start(() => CountTimeInGame(started));
        }

        public static void BlockAdsAfterBuyingInapp()
        {
            Ads.adsBlocked = true;
            Ads.hideBanner();
        }

        internal static void Reset()
        {
            reviewMode = false;
            initialized = false;
        }

        private static async Task StartUp()
        {
            initialized = true;
            var started = Generation;
            await RemoteConfig.Initialize();
            if (started != Generation)
            {
                return;
            }

            reviewMode = ReviewModeVersion.IsUnderReview(RemoteConfig.GetParameter("REVIEW_MODE", string.Empty), ApplicationVersion.Text);
            UpdateTimeInGame();
            ConsentAnswer.WhenKnown(() =>
            {
                if (started == Generation)
                {
                    Ads.showBanner();
                }
            });
        }

        private static async Task CountTimeInGame(int started)
        {
            try
            {
                while (started == Generation)
                {
                    timeInGame += 1;
                    await EngineTasks.Delay(1.0, ClockKind.Real);
                }
            }
            catch (OperationCanceledException)
            {
                // The engine shut down; nothing is left to count.
            }
        }
    }
}
