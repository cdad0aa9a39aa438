namespace Orvix;

/// <summary>How much of the game's own currency a platform reward gives.</summary>
public interface IInGameCurrencyFormula
{
    float getInGameCurrencyReward();

    float getLastGameCurrencyReward();
}
