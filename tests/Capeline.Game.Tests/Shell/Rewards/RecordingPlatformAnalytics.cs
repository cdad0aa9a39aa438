using Orvix;

namespace Capeline.Game.Tests.Shell.Rewards;

/// <summary>The analytics slot as a test sees it: keeps every event.</summary>
public sealed class RecordingPlatformAnalytics : IFirebaseManager
{
    public static List<(string Name, Dictionary<string, object> Data)> Events { get; } = [];

    public void FetchRemoteValues()
    {
    }

    public void TrackEvent(string evt, Dictionary<string, object> data, bool isDiscord) => Events.Add((evt, data));

    public (bool found, string value) GetRemoteParameter(string key) => (false, "");

    public bool IsRemoteConfigReady() => false;
}
