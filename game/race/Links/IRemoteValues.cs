namespace Capeline.Game.Race;

/// <summary>The remote values the race tunes itself with, and whether this build is under store review.</summary>
public interface IRemoteValues
{
    /// <summary>True once a fetch has succeeded.</summary>
    bool IsReady { get; }

    bool ReviewMode { get; }

    /// <summary>Calls <paramref name="fetched"/> after every successful fetch until it is removed.</summary>
    void AddFetchListener(Action fetched);

    void RemoveFetchListener(Action fetched);

    bool GetBool(string key, bool defaultValue);

    int GetInt(string key, int defaultValue);

    string GetString(string key, string defaultValue);
}
