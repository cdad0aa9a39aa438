using Capeline.Engine.Holders;

namespace Orvix.API.Rewards;

/// <summary>A holder of one daily-reward record for the screens.</summary>
public static partial class DailyRewardAPI
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(DailyRewardAPI), ProcessLayer.RewardsClient, static () => data = default);

    public static ServerData data;
}
