/*
 * Downloads a configuration patch through the shared remote-configuration implementation and tells
 * the core when it may go on. Initialize chooses between fetching during the start, once the
 * implementation reports itself initialized, and fetching after the core has started. Success,
 * failure and the time-out all end in Complete, which calls the core's callback once. A fetch that
 * arrives after the time-out still applies its patch, though the callback has already run.
 */
using Brisken.Config;
using Brisken.Firebase.Configuration;
using Brisken.Initialization;
using Capeline.Engine;

namespace Brisken.Firebase;

/// <summary>
/// The core's remote-configuration handler: fetches once at start and applies the configuration patch found
/// under the node's key, before the services start when the core waits for it, else after the core started.
/// A wait is bounded: after the node's time-out the start goes on with the last known configuration.
/// </summary>
public sealed class FirebaseRemoteConfigHandler : IRemoteConfigHandler
{
    private const string EmptyKeyMessage = "Core remote config key is empty in Firebase Remote Config Config Node. Cannot download remote diff.";

    private readonly IFirebase firebase = FirebaseWrapper.Firebase;
    private readonly IFirebaseRemoteConfig firebaseRemoteConfig = FirebaseRemoteConfigWrapper.FirebaseRemoteConfig;
    private string coreDiffKey = string.Empty;
    /// <summary>
    /// Non-null only while the core's callback is still owed; Complete clears it and the time-out
    /// checks it.
    /// </summary>
    private Action? coreConfigPatchingCompletedCallback;
    private CancellationTokenSource? timeout;

    /// <inheritdoc/>
    public bool IsAwaitable => true;

    /// <summary>Whether fetches wait for analytics consent, read afresh.</summary>
    public bool FetchDelayedUntilConsentObtained => Node.delayFetchUntilConsent;

    /// <summary>
    /// False while fetches wait for consent: that consent is applied only once the core has started, so the
    /// core must not wait for the fetch.
    /// </summary>
    public bool AllowsForWaitingForRemoteConfigDuringInitialization => !FetchDelayedUntilConsentObtained;

    /// <summary>
    /// Falls back to a node with default settings when there is no configuration or no such node.
    /// </summary>
    private static FirebaseRemoteConfigConfigNode Node =>
        Core.Config?.GetConfigNode<FirebaseRemoteConfigConfigNode>(FirebaseRemoteConfigConfigNode.ConfigKey) ?? new FirebaseRemoteConfigConfigNode();

    /// <inheritdoc/>
    public void Initialize(Action? configDownloadedCallback)
    {
        coreConfigPatchingCompletedCallback = configDownloadedCallback;
        var node = Node;
        // The start waits only if the core passed a callback and the services node asks for it; a
        // missing configuration means no waiting.
        var waits = configDownloadedCallback is not null
            && (Core.Config?.GetConfigNode<ServicesFacadeConfigNode>(ServicesFacadeConfigNode.ConfigKey).waitForRemoteConfig ?? false);
        coreDiffKey = node.coreDiffKey ?? string.Empty;
        if (string.IsNullOrEmpty(coreDiffKey))
        {
            if (waits)
            {
                // A start told to wait for a patch cannot go on without its key, so this is an
                // error; without waiting, the same gap is only logged and the callback is run.
                throw new InvalidOperationException(EmptyKeyMessage);
            }

            Log.Warning(EmptyKeyMessage);
            Complete();
            return;
        }

        if (waits && !AllowsForWaitingForRemoteConfigDuringInitialization)
        {
            Log.Warning("Remote config fetches wait for consent, which is given only after the services start; the services start without waiting for remote config.");
            Complete();
            // The callback has already run, so the code falls through to the later branch: the
            // fetch starts now if the core is up, otherwise when its start succeeds.
            waits = false;
        }

        if (waits)
        {
            Log.Info("Waiting for config.");
            // The clock starts before the native initialization, so the limit covers that step as
            // well as the fetch.
            StartTimeout(node.initializationFetchTimeoutSeconds);
            firebase.Initialize();
            // Subscribed before Initialize, because an implementation may report success from
            // within that call.
            firebaseRemoteConfig.FirebaseRemoteConfigInitializedSuccessful += Fetch;
            firebaseRemoteConfig.Initialize();
            return;
        }

        if (Core.IsInitialized)
        {
            Fetch();
        }
        else
        {
            Core.InitializationSucceeded += Fetch;
        }
    }

    /// <inheritdoc/>
    public void Deinitialize(Action? callback)
    {
        // Both subscriptions are removed since either may be the one Initialize made; removing an
        // absent handler does nothing.
        Core.InitializationSucceeded -= Fetch;
        firebaseRemoteConfig.FirebaseRemoteConfigInitializedSuccessful -= Fetch;
        CancelTimeout();
        callback?.Invoke();
    }

    /// <summary>Applies a non-empty configuration patch permanently, once it reads as a JSON object.</summary>
    public static void ApplyPatchFromRemoteConfig(string? diff)
    {
        if (string.IsNullOrEmpty(diff))
        {
            return;
        }

        if (!IsJsonObject(diff))
        {
            Log.Error("Remote config patch is not a JSON object; the configuration was left as it is.");
            return;
        }

        ConfigTools.ApplyPatch(diff, true);
    }

    /// <summary>
    /// Valid JSON of another kind is refused too: {"a":1} passes, while [1] parses but gives false.
    /// </summary>
    private static bool IsJsonObject(string text)
    {
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(text);
            return document.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    private void Fetch()
    {
        // Either event may have led here, so both are dropped and a later raise does not start
        // another fetch.
        Core.InitializationSucceeded -= Fetch;
        firebaseRemoteConfig.FirebaseRemoteConfigInitializedSuccessful -= Fetch;
        Log.Info("Fetching remote config.");
        firebaseRemoteConfig.FetchRemoteConfig(OnFetched, OnFetchFailed);
    }

    private void OnFetched(IReadOnlyDictionary<string, string> values)
    {
        // A fetch without the key is still a completed one: the configuration stays as it is and
        // the core goes on.
        if (values.TryGetValue(coreDiffKey, out var diff))
        {
            ApplyPatchFromRemoteConfig(diff);
            Log.Info("Core Config patched with remote diff from Firebase Remote Config.");
        }
        else
        {
            Log.Warning("Cannot apply remote diff from Firebase Remote Config. No Core Config diff with key: " + coreDiffKey);
        }

        Complete();
    }

    /// <summary>
    /// A failed download does not stop the start; the core continues with the configuration it has.
    /// </summary>
    private void OnFetchFailed()
    {
        Log.Error("Downloading Firebase Remote Config failed.");
        Complete();
    }

    // The core's callback runs once: the fetch's end and the time-out may both come.
    private void Complete()
    {
        CancelTimeout();
        var callback = coreConfigPatchingCompletedCallback;
        // Cleared before the call, so that a second Complete, even one made from inside the
        // callback, finds nothing to run.
        coreConfigPatchingCompletedCallback = null;
        callback?.Invoke();
    }

    private void StartTimeout(float seconds)
    {
        // Zero or negative seconds, or no running engine, means no time-out: the wait then ends
        // only with the fetch.
        if (seconds <= 0 || Engine.CurrentOrNull is null)
        {
            return;
        }

        timeout = new CancellationTokenSource();
        var token = timeout.Token;
        // The continuation is scheduled on the caller's synchronization context, so this must be
        // called on a thread that has one. A cancelled delay also gets here, hence the IsCanceled
        // check.
        EngineTasks.Delay(seconds, ClockKind.Real, token).ContinueWith(
            t =>
            {
                if (!t.IsCanceled && coreConfigPatchingCompletedCallback is not null)
                {
                    Log.WarningFormat("Remote config did not arrive within {0} seconds; the services start with the last known configuration.", seconds);
                    Complete();
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.FromCurrentSynchronizationContext());
    }

    private void CancelTimeout()
    {
        timeout?.Cancel();
        timeout?.Dispose();
        // Emptied so that a repeated call is harmless; Complete and Deinitialize may both come.
        timeout = null;
    }
}
