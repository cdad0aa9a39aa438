namespace Orvix.API.Leaderboard;

public static partial class LeaderboardAPI
{
    /// <summary>One place of a community event's ranking.</summary>
    public struct CommunityPlayer
    {
        public string scoreType;
        public string playerName;
        public int scoreAmount;
    }
}
