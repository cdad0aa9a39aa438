namespace Orvix.API.Rewards;

/// <summary>A holder of one daily-reward record for the screens.</summary>
public static partial class DailyRewardAPI
{
    public static ServerData data;
}
