namespace Orvix.API.Leaderboard;

public static partial class LeaderboardAPI
{
    /// <summary>One place of the global currency ranking.</summary>
    public struct GlobalPlayer
    {
        public string playerName;
        public int zorlAmount;
    }
}
