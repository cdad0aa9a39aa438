/*
 * Carries one record as plain mutable fields; as a struct it is copied on assignment.
 */
namespace Orvix.API.Rewards;

public static partial class DailyRewardAPI
{
    /// <summary>One daily rewarded-ad reward.</summary>
    public struct ServerData
    {
        public int user;
        public string rvId;
        public double rvReward;
        public bool claimed;
    }
}
