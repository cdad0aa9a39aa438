using Orvix;

namespace Capeline.Game.Shell.Rewards;

/// <summary>
/// The platform's remote values and analytics through the game's SDK bridge. Every event is also copied to the
/// platform as a user event, through its spaced queue; the copies of the missions (community) are kept longest.
/// </summary>
public sealed class KVTRemoteConfigsHandler : IFirebaseManager
{
    /// <summary>The bridge fetches on its own schedule.</summary>
    public void FetchRemoteValues()
    {
    }

    public bool IsRemoteConfigReady() => SDKManager.RemoteConfig.isReady;

    /// <summary>The fetched value of <paramref name="key"/> as text, as the bridge keeps it.</summary>
    public (bool found, string value) GetRemoteParameter(string key) =>
        SDKManager.RemoteConfig.cachedConfigs.TryGetValue(key, out var value) ? (true, value) : (false, "");

    public void TrackEvent(string evt, Dictionary<string, object> data, bool isDiscord)
    {
        PlatformReports.Events.Enqueue(new FireEvent_Post(FireEvent_Post.EventType.PLAY_NATIVE_GAME, data, isDiscord), isDiscord);
        SDKManager.Analytics.LogEvent(evt, data);
    }
}
