/*
 * Carries one community event from the event list to the ranking requests; GetEventData leaves
 * top, goal, gameId and winners at their default values.
 */
namespace Orvix.API.Leaderboard;

public static partial class LeaderboardAPI
{
    /// <summary>A community event of the platform.</summary>
    public struct Event
    {
        public string name;
        public string startDate;
        public string endDate;
        public double top;
        public double goal;
        public string gameId;
        public string communityId;
        public bool isLive;
        public string type;
        public string scoreType;
        public List<GlobalPlayer> winners;
    }
}
