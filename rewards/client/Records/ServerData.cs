using System.Text.Json.Nodes;

namespace Orvix;

/// <summary>A record the platform serves: its route, rate limit, and the analytics event its answer raises.</summary>
public abstract class ServerData : ServerDataBaseClass
{
    public virtual string GetServerResponseEventName() => "";

    public virtual Dictionary<string, string>? GetServerResponseEventData(bool success, JsonNode data) => null;

    public abstract string GetRequestURL();

    public virtual void OnCreated()
    {
    }

    public virtual int GetRateLimit() => 30;

    /// <summary>Sends the record's response event, name, keys and values lower-cased; false when it has none.</summary>
    public bool TrackServerResponseEvent(bool success, JsonNode data)
    {
        var name = GetServerResponseEventName();
        if (string.IsNullOrEmpty(name))
            return false;
        if (GetServerResponseEventData(success, data) is not { } map)
            return false;
        var parameters = new Dictionary<string, object>();
        foreach (var (key, value) in map)
            parameters[key.ToLowerInvariant()] = (value ?? "").ToLowerInvariant();
        OrvixSettings.instance?.firebaseManager.GetInstance()?.TrackEvent(name.ToLowerInvariant(), parameters, false);
        return true;
    }
}
