/*
 * Exposes the process-wide remote-configuration implementation as a core service and holds no
 * state of its own. Values, flags and subscriptions live in the object that
 * FirebaseRemoteConfigWrapper returns, which FirebaseRemoteConfigHandler also uses. The handler
 * may therefore have initialized it, or even loaded values, before this service starts.
 * Deinitialize likewise acts on the shared object, not on a private copy.
 */
using Brisken.EngineHost;

namespace Brisken.Firebase;

/// <summary>Remote configuration for everybody but the start: every call and subscription goes straight to the shared implementation.</summary>
[RequiredServices(typeof(IFirebaseService), typeof(ISceneAgentHostService))]
public sealed class FirebaseRemoteConfigService : CoreService, IFirebaseRemoteConfigService
{
    /// <summary>
    /// Looked up on every use instead of cached, so a reset of the wrapper takes effect at the next
    /// call; the first use may create the implementation.
    /// </summary>
    private static IFirebaseRemoteConfig Implementation => FirebaseRemoteConfigWrapper.FirebaseRemoteConfig;

    /// <inheritdoc/>
    public event Action? FirebaseRemoteConfigInitializedSuccessful
    {
        // The subscriber is stored in the implementation, so it also hears an initialization that
        // the handler started.
        add => Implementation.FirebaseRemoteConfigInitializedSuccessful += value;
        remove => Implementation.FirebaseRemoteConfigInitializedSuccessful -= value;
    }

    /// <inheritdoc/>
    public event Action<IDictionary<string, string>>? RemoteConfigLoadingSucceeded
    {
        add => Implementation.RemoteConfigLoadingSucceeded += value;
        remove => Implementation.RemoteConfigLoadingSucceeded -= value;
    }

    /// <inheritdoc/>
    public event Action? RemoteConfigLoadingFailed
    {
        add => Implementation.RemoteConfigLoadingFailed += value;
        remove => Implementation.RemoteConfigLoadingFailed -= value;
    }

    /// <inheritdoc/>
    public event Action<IReadOnlyDictionary<string, string>, IReadOnlyList<string>>? RemoteConfigUpdated
    {
        // Subscribers get the implementation's own arguments; nothing is copied or filtered here.
        add => Implementation.RemoteConfigUpdated += value;
        remove => Implementation.RemoteConfigUpdated -= value;
    }

    /// <inheritdoc/>
    public bool IsRemoteConfigInitialized => Implementation.IsRemoteConfigInitialized;

    /// <inheritdoc/>
    public bool IsRemoteConfigLoaded => Implementation.IsRemoteConfigLoaded;

    /// <inheritdoc/>
    public bool IsFetching => Implementation.IsFetching;

    /// <inheritdoc/>
    public IDictionary<string, string> RemoteConfig => Implementation.RemoteConfig;

    /// <inheritdoc/>
    public void FetchRemoteConfig() => Implementation.FetchRemoteConfig();

    /// <inheritdoc/>
    public void FetchRemoteConfig(Action<IReadOnlyDictionary<string, string>>? successCallback, Action? failCallback) =>
        Implementation.FetchRemoteConfig(successCallback, failCallback);

    /// <inheritdoc/>
    public Task<IReadOnlyDictionary<string, string>?> FetchRemoteConfigAsync() => Implementation.FetchRemoteConfigAsync();

    /// <inheritdoc/>
    protected override void Initialize() => Implementation.Initialize();

    /// <inheritdoc/>
    protected override void Deinitialize() => Implementation.Deinitialize();
}
