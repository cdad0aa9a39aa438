/*
 * Sets the contract shared by two managers: AnalyticsManager sends events through it, and
 * RemoteConfigsManager reads remote values.
 */
namespace Orvix;

/// <summary>The game's analytics and remote configuration.</summary>
public interface IFirebaseManager
{
    void FetchRemoteValues();

    void TrackEvent(string evt, Dictionary<string, object> data, bool isDiscord);

    (bool found, string value) GetRemoteParameter(string key);

    bool IsRemoteConfigReady();
}
