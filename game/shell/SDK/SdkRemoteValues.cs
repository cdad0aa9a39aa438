/*
 * Gives the race its remote values by forwarding each read to the bridge's current state, with
 * nothing cached here.
 */
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>The race's remote values and review mode, from the SDK bridge.</summary>
public sealed class SdkRemoteValues : IRemoteValues
{
    public bool IsReady => SDKManager.RemoteConfig.isReady;

    public bool ReviewMode => SDKManager.Manager.reviewMode;

    /// <summary>
    /// A fetch that has already succeeded is not replayed, so check IsReady too. The event is
    /// static: remove the same delegate, or it keeps the listener alive.
    /// </summary>
    public void AddFetchListener(Action fetched) => SDKManager.RemoteConfig.onRemoteConfigFetched += fetched;

    public void RemoveFetchListener(Action fetched) => SDKManager.RemoteConfig.onRemoteConfigFetched -= fetched;

    public bool GetBool(string key, bool defaultValue) => SDKManager.RemoteConfig.GetParameter(key, defaultValue);

    public int GetInt(string key, int defaultValue) => SDKManager.RemoteConfig.GetParameter(key, defaultValue);

    public string GetString(string key, string defaultValue) => SDKManager.RemoteConfig.GetParameter(key, defaultValue);
}
