namespace Brisken.Firebase;

/// <summary>The platform implementation behind remote configuration, shared by its handler and its service.</summary>
public interface IFirebaseRemoteConfig
{
    event Action? FirebaseRemoteConfigInitializedSuccessful;

    event Action<IDictionary<string, string>>? RemoteConfigLoadingSucceeded;

    event Action? RemoteConfigLoadingFailed;

    event Action<IReadOnlyDictionary<string, string>, IReadOnlyList<string>>? RemoteConfigUpdated;

    bool IsRemoteConfigInitialized { get; }

    bool IsRemoteConfigLoaded { get; }

    bool IsInitialized { get; }

    bool IsFetching { get; }

    IDictionary<string, string> RemoteConfig { get; }

    void FetchRemoteConfig();

    void FetchRemoteConfig(Action<IReadOnlyDictionary<string, string>>? successCallback, Action? failCallback);

    /// <summary>The whole map on success; null on failure or cancellation.</summary>
    Task<IReadOnlyDictionary<string, string>?> FetchRemoteConfigAsync();

    void Initialize();

    void Deinitialize();
}
