namespace Orvix.Tests.Support;

/// <summary>The game's analytics handler as the client sees it: records every event it is given.</summary>
public sealed class RecordingAnalytics : IFirebaseManager
{
    public static List<(string Name, Dictionary<string, object> Data)> Events { get; } = [];

    public void FetchRemoteValues()
    {
    }

    public void TrackEvent(string evt, Dictionary<string, object> data, bool isDiscord) => Events.Add((evt, data));

    public (bool found, string value) GetRemoteParameter(string key) => (false, "");

    public bool IsRemoteConfigReady() => false;
}
