namespace Orvix;

/// <summary>The prize a loot box gave.</summary>
public sealed class LootBoxReward
{
    public Reward? reward;
}
