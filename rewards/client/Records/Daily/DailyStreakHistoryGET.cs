namespace Orvix;

/// <summary>The last days of the player's daily streak.</summary>
public sealed class DailyStreakHistoryGET : ServerGet
{
    public List<DailyStreakHistoryObject> list = [];

    public override string GetRequestURL() => "dailyStreak/history?limt=7";

    public override int GetRateLimit() => 1;
}
