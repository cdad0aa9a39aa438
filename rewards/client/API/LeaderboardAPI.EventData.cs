namespace Orvix.API.Leaderboard;

public static partial class LeaderboardAPI
{
    /// <summary>A community event's dates and its ranking.</summary>
    public struct EventData
    {
        public string endDate;
        public string startDate;
        public List<CommunityPlayer> players;
    }
}
