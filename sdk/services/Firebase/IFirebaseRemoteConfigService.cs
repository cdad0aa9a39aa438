using Brisken.Initialization;

namespace Brisken.Firebase;

/// <summary>Remote configuration: fetches the remote key-value strings and reports loads and updates.</summary>
[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IFirebaseRemoteConfigService : ICoreService
{
    event Action? FirebaseRemoteConfigInitializedSuccessful;

    /// <summary>Raised with the key-value map after each successful load.</summary>
    event Action<IDictionary<string, string>>? RemoteConfigLoadingSucceeded;

    event Action? RemoteConfigLoadingFailed;

    /// <summary>Raised with the whole map and the keys that changed.</summary>
    event Action<IReadOnlyDictionary<string, string>, IReadOnlyList<string>>? RemoteConfigUpdated;

    bool IsRemoteConfigInitialized { get; }

    bool IsRemoteConfigLoaded { get; }

    bool IsFetching { get; }

    /// <summary>The live key-value map.</summary>
    IDictionary<string, string> RemoteConfig { get; }

    void FetchRemoteConfig();

    /// <summary>
    /// Starts one fetch; <paramref name="successCallback"/> gets every fetched key, <paramref name="failCallback"/>
    /// is called on failure. Both arrive on the main thread.
    /// </summary>
    void FetchRemoteConfig(Action<IReadOnlyDictionary<string, string>>? successCallback, Action? failCallback);

    /// <summary>The whole map on success; null on failure or cancellation.</summary>
    Task<IReadOnlyDictionary<string, string>?> FetchRemoteConfigAsync();
}
