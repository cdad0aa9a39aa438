/*
 * Manages remote values and the fetches that fill them, leaving the native calls to a subclass.
 * Initialize builds a proxy that reports back through the handler methods here. Each fetch goes
 * through PrepareOperation, which hands out the unfinished operation or a new one, and the proxy's
 * answer completes it for everyone who joined. RemoteConfig is one live map, filled by the
 * subclass and handed to callers without copying. The operation and the consent wait are shared
 * between threads under operationGate.
 */
using Brisken.EngineHost;
using Brisken.Firebase.Configuration;
using Brisken.Privacy;
using Capeline.Engine;

namespace Brisken.Firebase;

/// <summary>
/// The platform-neutral remote configuration: keeps the fetched map, runs at most one native fetch at a time
/// and lets callers join it, optionally holds fetches back until analytics has consent, and relays real-time
/// updates. The platform layer supplies the native fetch and the parsing of its answers.
/// </summary>
public abstract class NativeFirebaseRemoteConfig<TFetchData, TProxy> : IFirebaseRemoteConfig, IFirebaseFetchCallbacksHandler<TFetchData>
    where TProxy : INativeProxy<TFetchData>, new()
{
    private readonly Lock operationGate = new();
    private FirebaseAsyncFetchOperation? asyncFetchOperation;
    private bool delayFetchUntilConsent;
    private IConsentConsumer? firebaseConsentConsumer;
    /// <summary>
    /// Non-null only while fetches wait for consent; all waiting callers share its task.
    /// </summary>
    private TaskCompletionSource<bool>? consentTaskCompletionSource;
    private ISceneAgentHostService? quitSource;

    public event Action? FirebaseRemoteConfigInitializedSuccessful;

    public event Action<IDictionary<string, string>>? RemoteConfigLoadingSucceeded;

    public event Action? RemoteConfigLoadingFailed;

    public event Action<IReadOnlyDictionary<string, string>, IReadOnlyList<string>>? RemoteConfigUpdated;

    public bool IsRemoteConfigInitialized { get; private set; }

    public bool IsInitialized { get; private set; }

    public IDictionary<string, string> RemoteConfig { get; } = new Dictionary<string, string>(StringComparer.Ordinal);

    public bool IsRemoteConfigLoaded => RemoteConfig.Count > 0;

    /// <summary>
    /// Also true for an operation that is prepared but not started, such as one held back for
    /// consent.
    /// </summary>
    public bool IsFetching => CurrentOperation is { IsCompleted: false };

    private FirebaseAsyncFetchOperation? CurrentOperation
    {
        get
        {
            lock (operationGate)
            {
                return asyncFetchOperation;
            }
        }
    }

    public void Initialize()
    {
        // IsInitialized is set only when the native side answers, so a second call before that
        // answer runs the steps again.
        if (IsInitialized)
        {
            return;
        }

        // Removed before it may be added again, so repeated calls leave a single subscription.
        Core.InitializationSucceeded -= SubscribeQuit;
        if (Core.IsInitialized)
        {
            SubscribeQuit();
        }
        else
        {
            Core.InitializationSucceeded += SubscribeQuit;
        }

        firebaseConsentConsumer = Core.GetService<IFirebaseService>();
        delayFetchUntilConsent = Core.Config?.GetConfigNode<FirebaseRemoteConfigConfigNode>(FirebaseRemoteConfigConfigNode.ConfigKey).delayFetchUntilConsent ?? false;
        var proxy = new TProxy();
        // The proxy needs its handler before OnInitialize, which may report success at once, as
        // the default version does.
        proxy.Build(this);
        OnInitialize(proxy);
    }

    public void Deinitialize()
    {
        // Callers joined to a running fetch are released with null before the native side is taken
        // down.
        CurrentOperation?.Cancel();
        Core.InitializationSucceeded -= SubscribeQuit;
        if (quitSource is not null)
        {
            quitSource.ApplicationQuit -= OnApplicationQuit;
            quitSource = null;
        }

        IsRemoteConfigInitialized = false;
        // Clearing this lets a later Initialize run in full.
        IsInitialized = false;
        OnDeinitialize();
    }

    public async Task<IReadOnlyDictionary<string, string>?> FetchRemoteConfigAsync()
    {
        var operation = PrepareOperation();
        // A running fetch is simply joined; it has already passed the consent wait.
        if (operation.IsRunning)
        {
            return await operation.Task.ConfigureAwait(false);
        }

        Log.InfoFormat("{0} Called {1}.", GetType().Name, nameof(FetchRemoteConfigAsync));
        // Without a consent consumer, or with consent already given, the fetch starts at once.
        if (delayFetchUntilConsent && firebaseConsentConsumer is { HasConsent: false } consumer)
        {
            await WaitForConsent(consumer).ConfigureAwait(false);
        }

        // Several callers may arrive here after the same wait; Start acts for the first and
        // ignores the rest. After a wait this may run on another thread, so NativeFetchCall must
        // not assume the main one.
        operation.Start();
        return await operation.Task.ConfigureAwait(false);
    }

    public void FetchRemoteConfig(Action<IReadOnlyDictionary<string, string>>? successCallback, Action? failCallback)
    {
        Log.InfoFormat("{0} {1}.", GetType().Name, nameof(FetchRemoteConfig));
        var operation = PrepareOperation();
        if (successCallback is not null)
        {
            // Callbacks are attached before the fetch is started, so even an answer given during
            // the start reaches them. They belong to this operation and are not called for later
            // fetches.
            operation.Succeeded += successCallback;
        }

        if (failCallback is not null)
        {
            operation.Failed += failCallback;
        }

        // Started from here, the fetch runs up to its first wait at once, so the native call is made in
        // this frame rather than whenever a worker gets to it.
        if (!operation.IsRunning)
        {
            FetchRemoteConfigAsync().Forget();
        }
    }

    public void FetchRemoteConfig()
    {
        Log.InfoFormat("{0} {1}.", GetType().Name, nameof(FetchRemoteConfig));
        // The default scheduler is named, so the loading events are raised on a thread-pool
        // thread.
        FetchRemoteConfigAsync().ContinueWith(_ =>
        {
            if (CurrentOperation?.Status == FetchStatus.Success)
            {
                Log.InfoFormat("{0} {1}.", GetType().Name, "OnFirebaseRemoteConfigFetchSuccessful");
                RemoteConfigLoadingSucceeded?.Invoke(RemoteConfig);
            }
            else
            {
                // A cancelled fetch ends here as well, so it is reported as a loading failure
                // although the operation's Failed event stays silent.
                Log.InfoFormat("{0} {1}.", GetType().Name, "OnFirebaseRemoteConfigFetchFailed");
                RemoteConfigLoadingFailed?.Invoke();
            }
        }, TaskScheduler.Default);
    }

    public void OnInitializeSucceeded()
    {
        Log.InfoFormat("{0} {1}.", GetType().Name, nameof(OnInitializeSucceeded));
        IsRemoteConfigInitialized = true;
        IsInitialized = true;
        FirebaseRemoteConfigInitializedSuccessful?.Invoke();
    }

    public void OnFetchSucceeded(TFetchData fetchData)
    {
        Log.InfoFormat("{0} {1}.", GetType().Name, nameof(OnFetchSucceeded));
        var operation = CurrentOperation;
        // Parsing comes before the signal, so the map is already filled when joined callers
        // continue.
        if (ParseDataFromResult(fetchData))
        {
            // The cast hands out the live dictionary itself; later updates show through it.
            operation?.SignalSuccess((IReadOnlyDictionary<string, string>)RemoteConfig);
        }
        else
        {
            operation?.SignalFail();
        }
    }

    public void OnFetchFailed(string? error)
    {
        Log.ErrorFormat("{0} {1}.", GetType().Name, nameof(OnFetchFailed));
        if (!string.IsNullOrEmpty(error))
        {
            Log.Error(error);
        }

        // Completes the operation for all joined callers, who get null; without an operation only
        // the log entries remain.
        CurrentOperation?.SignalFail();
    }

    /// <summary>A real-time update of values, outside any fetch.</summary>
    public virtual void OnValuesUpdated(TFetchData fetchData)
    {
    }

    /// <summary>Raises <see cref="RemoteConfigUpdated"/> with the map and the changed keys.</summary>
    protected void RaiseRemoteConfigUpdated(IReadOnlyList<string> changedKeys) =>
        RemoteConfigUpdated?.Invoke((IReadOnlyDictionary<string, string>)RemoteConfig, changedKeys);

    /// <summary>Starts the native side; it reports through <see cref="OnInitializeSucceeded"/>.</summary>
    protected virtual void OnInitialize(TProxy proxy) => OnInitializeSucceeded();

    protected virtual void OnDeinitialize()
    {
    }

    /// <summary>Copies a fetch answer into <see cref="RemoteConfig"/>; true when it counts as a success.</summary>
    protected abstract bool ParseDataFromResult(TFetchData fetchData);

    /// <summary>Starts one native fetch.</summary>
    protected abstract void NativeFetchCall();

    private FirebaseAsyncFetchOperation PrepareOperation()
    {
        lock (operationGate)
        {
            // A completed operation cannot be restarted, so the next fetch gets a new one, while a
            // ready or running one is shared.
            if (asyncFetchOperation is null || asyncFetchOperation.IsCompleted)
            {
                asyncFetchOperation = new FirebaseAsyncFetchOperation(NativeFetchCall);
                Log.InfoFormat("Created new {0}", nameof(FirebaseAsyncFetchOperation));
            }

            return asyncFetchOperation;
        }
    }

    private Task WaitForConsent(IConsentConsumer consumer)
    {
        Task waiting;
        lock (operationGate)
        {
            if (consentTaskCompletionSource is not null)
            {
                // Later callers join the first one's wait, so one subscription to the consumer
                // serves them all.
                return consentTaskCompletionSource.Task;
            }

            consentTaskCompletionSource = new TaskCompletionSource<bool>();
            // Kept in a local because the direct OnConsentChanged call below may empty the field
            // before the task is returned.
            waiting = consentTaskCompletionSource.Task;
            consumer.HasConsentChanged += OnConsentChanged;
            Log.WarningFormat("{0} Waiting for consent. Fetch will be started when consent is granted.", GetType().Name);
        }

        // Consent given between the check and the subscription would otherwise be missed.
        OnConsentChanged(consumer.HasConsent);
        return waiting;

        void OnConsentChanged(bool hasConsent)
        {
            // Asks the consumer for its present state instead of relying on the argument, so an
            // outdated notice does not end the wait.
            if (!consumer.HasConsent)
            {
                return;
            }

            consumer.HasConsentChanged -= OnConsentChanged;
            TaskCompletionSource<bool>? waiting;
            lock (operationGate)
            {
                waiting = consentTaskCompletionSource;
                // Emptied so that a fetch after consent is withdrawn starts a fresh wait instead
                // of finding a finished one.
                consentTaskCompletionSource = null;
            }

            // Completed outside the lock, because waiting fetches may resume inside this call and
            // start the native fetch.
            waiting?.TrySetResult(true);
        }
    }

    /// <summary>
    /// Runs directly from Initialize or once the core has started, when the scene host is looked
    /// up. Without a host there is no quit notice to follow.
    /// </summary>
    private void SubscribeQuit()
    {
        Core.InitializationSucceeded -= SubscribeQuit;
        quitSource = Core.SceneAgentHost;
        if (quitSource is not null)
        {
            quitSource.ApplicationQuit += OnApplicationQuit;
        }
    }

    /// <summary>
    /// On quit, callers of a running fetch get null and their success and failure callbacks do not
    /// run.
    /// </summary>
    private void OnApplicationQuit() => CurrentOperation?.Cancel();
}
