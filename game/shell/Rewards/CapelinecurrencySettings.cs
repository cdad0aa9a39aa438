using Capeline.Engine;
using Orvix;

namespace Capeline.Game.Shell.Rewards;

/// <summary>
/// The game's coins as a platform prize: a whole number from 30 to 399, kept as the last reward so the box shows
/// what was won, and paid into the player's money as it is drawn, so every prize shown is a prize paid.
/// </summary>
public sealed class CapelinecurrencySettings : InGameCurrencySettings
{
    public const int MinReward = 30;
    public const int MaxRewardExclusive = 400;

    /// <summary>The game's formula over the names and icon of the shipped settings.</summary>
    public static CapelinecurrencySettings From(InGameCurrencySettings shipped) => new()
    {
        currencyName = shipped.currencyName,
        currencyPluralName = shipped.currencyPluralName,
        currencyIcon = shipped.currencyIcon,
    };

    public override float getInGameCurrencyReward()
    {
        float reward = EngineRandom.Range(MinReward, MaxRewardExclusive);
        lastReward = reward;
        Currencies.money.Add(reward);
        return reward;
    }
}
