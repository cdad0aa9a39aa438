namespace Orvix.Tests.Support;

/// <summary>The game's remote configuration as a test scripts it; counts how often it was asked whether it is ready.</summary>
public sealed class ScriptedRemoteValues : IFirebaseManager
{
    public static bool Ready { get; set; }

    public static Dictionary<string, string> Values { get; } = [];

    public static int ReadyQuestions { get; set; }

    public static void Clear()
    {
        Ready = false;
        Values.Clear();
        ReadyQuestions = 0;
    }

    public void FetchRemoteValues()
    {
    }

    public void TrackEvent(string evt, Dictionary<string, object> data, bool isDiscord) => RecordingAnalytics.Events.Add((evt, data));

    public (bool found, string value) GetRemoteParameter(string key) => Values.TryGetValue(key, out var value) ? (true, value) : (false, "");

    public bool IsRemoteConfigReady()
    {
        ReadyQuestions++;
        return Ready;
    }
}
