namespace Orvix.UI;

/// <summary>What the community screen needs of the client: today's missions and the daily play-time counters.</summary>
public interface ICommunityMissions
{
    /// <summary>Today's missions, or none when they could not be fetched.</summary>
    Task<IReadOnlyList<CommunityMission>?> Fetch();

    /// <summary>Seconds of play counted today.</summary>
    int PlayedSecondsToday { get; }

    /// <summary>Starts a new mission day: both daily play-time counters back to 0.</summary>
    void ResetPlayTime();
}
