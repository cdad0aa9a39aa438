namespace Orvix.Tests.Support;

/// <summary>The game's remote-configuration handler with values the test sets; absent keys are not found.</summary>
public sealed class RemoteValues : IFirebaseManager
{
    public Dictionary<string, string> Values { get; } = [];

    public bool Ready { get; set; } = true;

    /// <summary>Every key asked for, in order.</summary>
    public List<string> Asked { get; } = [];

    public void FetchRemoteValues()
    {
    }

    public void TrackEvent(string evt, Dictionary<string, object> data, bool isDiscord)
    {
    }

    public (bool found, string value) GetRemoteParameter(string key)
    {
        Asked.Add(key);
        return Values.TryGetValue(key, out var v) ? (true, v) : (false, "");
    }

    public bool IsRemoteConfigReady() => Ready;
}
