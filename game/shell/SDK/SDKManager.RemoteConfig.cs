/*
 * Fetches remote key-value texts and serves them as typed values with a default for each read.
 * Initialize makes one attempt, which ends in OnFetchSuccess or OnFetchFail; a failure schedules
 * another attempt, so the cycle goes on until one succeeds. Success stores the values, raises the
 * event and then completes the attempt's task, on which start-up waits. Each scheduled retry
 * carries the generation it began in and ends quietly if a reset has changed it.
 */
using Brisken.Firebase;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Capeline.Game.Shell;

public static partial class SDKManager
{
    /// <summary>
    /// Remote key-value strings with typed defaults. Consumers apply their values at once when
    /// <see cref="isReady"/> is set and otherwise when <see cref="onRemoteConfigFetched"/> is raised.
    /// </summary>
    public static class RemoteConfig
    {
        internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(RemoteConfig), ProcessLayer.Game, Reset);

        private const string FirstLoadKey = "FIRST_LOAD";
        private const double RetrySeconds = 10;

        private static readonly IReadOnlyDictionary<string, string> NoValues = new Dictionary<string, string>();
        /// <summary>
        /// Keeps the retries, which come every 10 seconds while the service is missing, from
        /// repeating the same warning.
        /// </summary>
        private static bool reportedMissingService;
        /// <summary>
        /// Unlike isReady, stays set when a later fetch fails; it only decides whether an absent
        /// key is logged as an error or as an early read.
        /// </summary>
        private static bool fetchedOnce;

        /// <summary>True after a successful fetch; false again while a failed fetch waits for its retry.</summary>
        public static bool isReady { get; private set; }

        /// <summary>The values of the last successful fetch, as the service handed them over.</summary>
        public static IReadOnlyDictionary<string, string> cachedConfigs { get; private set; } = NoValues;

        /// <summary>The latest fetch attempt's outcome; replaced at every attempt.</summary>
        internal static TaskCompletionSource<bool> remoteConfigFetched { get; private set; } = new();

        /// <summary>
        /// True once "First_Load" has been sent, not during the first load. Persisted, so the event
        /// is not sent again in later runs.
        /// </summary>
        public static bool firstLoad
        {
            get => Prefs.GetInt(FirstLoadKey, 0) == 1;
            set => Prefs.SetInt(FirstLoadKey, value ? 1 : 0);
        }

        /// <summary>Raised after every successful fetch.</summary>
        public static event Action? onRemoteConfigFetched;

        /// <summary>One fetch attempt; true on success. A failure schedules the next attempt 10 s later.</summary>
        public static Task<bool> Initialize()
        {
            var fetched = new TaskCompletionSource<bool>();
            // Set before the service is called, because either callback may run during that call
            // and completes whatever source this property holds.
            remoteConfigFetched = fetched;
            var service = Services.GetService<IFirebaseRemoteConfigService>();
            if (service is null)
            {
                if (!reportedMissingService)
                {
                    reportedMissingService = true;
                    EngineConsole.LogWarning("Remote config service is not available; remote values keep their defaults.");
                }

                // A missing service is handled as a failed fetch: the waiting start-up goes on
                // with defaults, and the retry finds a service that has appeared since.
                OnFetchFail();
                return fetched.Task;
            }

            try
            {
                service.FetchRemoteConfig(OnFetchSuccess, OnFetchFail);
            }
            catch (Exception e)
            {
                EngineConsole.LogError($"Remote config fetch could not start: {e.Message}");
                OnFetchFail();
            }

            return fetched.Task;
        }

        /// <summary>
        /// The order matters: values and isReady are set before the event, so handlers can read
        /// them, and the task completes last, so start-up resumes after the consumers had their
        /// turn. Null configs count as a successful fetch without values.
        /// </summary>
        public static void OnFetchSuccess(IReadOnlyDictionary<string, string>? configs)
        {
            cachedConfigs = configs ?? NoValues;
            isReady = true;
            fetchedOnce = true;
            RaiseFetched();
            if (!firstLoad)
            {
                Analytics.LogEvent("First_Load");
                firstLoad = true;
            }

            remoteConfigFetched.TrySetResult(true);
        }

        /// <summary>
        /// Keeps cachedConfigs, so reads still return the values of an earlier success while
        /// isReady is false. Completing the task with false lets start-up continue instead of
        /// waiting for a retry.
        /// </summary>
        public static void OnFetchFail()
        {
            isReady = false;
            remoteConfigFetched.TrySetResult(false);
            // Taken now, not after the delay, so that a reset during the wait can be noticed.
            var started = Generation;
            EngineMainContext.Start(() => RetryLater(started));
        }

        public static string GetParameter(string key, string defaultValue) =>
            TryGetValue(key, out var text) ? text : defaultValue;

        /// <summary>
        /// Text that is present but not a bool, such as "yes", logs an error and gives the default.
        /// </summary>
        public static bool GetParameter(string key, bool defaultValue)
        {
            if (!TryGetValue(key, out var text))
            {
                return defaultValue;
            }

            if (RemoteValueReader.TryReadBool(text, out var value))
            {
                return value;
            }

            EngineConsole.LogError("Failed to parse " + key + " as bool");
            return defaultValue;
        }

        /// <summary>
        /// The type of the default picks the overload: for the text "0.5", a default of 1 comes
        /// here, fails to parse and gives 1, while 1f reads 0.5.
        /// </summary>
        public static int GetParameter(string key, int defaultValue)
        {
            if (!TryGetValue(key, out var text))
            {
                return defaultValue;
            }

            if (RemoteValueReader.TryReadInt(text, out var value))
            {
                return value;
            }

            EngineConsole.LogError("Failed to parse " + key + " as int");
            return defaultValue;
        }

        public static float GetParameter(string key, float defaultValue)
        {
            if (!TryGetValue(key, out var text))
            {
                return defaultValue;
            }

            if (RemoteValueReader.TryReadFloat(text, out var value))
            {
                return value;
            }

            EngineConsole.LogError("Failed to parse " + key + " as float");
            return defaultValue;
        }

        /// <summary>
        /// Also drops every listener, so consumers must subscribe again afterwards. The
        /// "First_Load" mark stays in Prefs.
        /// </summary>
        internal static void Reset()
        {
            isReady = false;
            cachedConfigs = NoValues;
            remoteConfigFetched = new TaskCompletionSource<bool>();
            onRemoteConfigFetched = null;
            reportedMissingService = false;
            fetchedOnce = false;
        }

        /// <summary>
        /// On a miss the text is empty and must not be used; a null value counts as a miss. A key
        /// that is present with an empty text is a hit.
        /// </summary>
        private static bool TryGetValue(string key, out string text)
        {
            if (cachedConfigs.TryGetValue(key, out var found) && found is not null)
            {
                text = found;
                return true;
            }

            // Until a fetch has delivered, no key is there yet: that is an early read, not a missing key.
            if (fetchedOnce)
            {
                EngineConsole.LogError("Failed to get " + key + " from remote config");
            }
            else
            {
                EngineConsole.Log("Remote config not fetched yet; " + key + " keeps its default");
            }

            text = string.Empty;
            return false;
        }

        // One consumer's failure must not keep the others, "First_Load" or the waiting start-up from their turn.
        private static void RaiseFetched()
        {
            if (onRemoteConfigFetched is not { } handlers)
            {
                return;
            }

            // The invocation list is a snapshot, so a handler may unsubscribe itself while the
            // loop runs.
            foreach (var handler in handlers.GetInvocationList().Cast<Action>())
            {
                try
                {
                    handler();
                }
                catch (Exception e)
                {
                    EngineConsole.LogException(e);
                }
            }
        }

        private static async Task RetryLater(int started)
        {
            try
            {
                await EngineTasks.Delay(RetrySeconds, ClockKind.Real);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            // A failure of this new attempt schedules the next one through OnFetchFail; a success
            // schedules nothing more.
            if (started == Generation)
            {
                Initialize().Forget();
            }
        }
    }
}
