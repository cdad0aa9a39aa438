using System.Text.Json.Serialization;
using Capeline.Engine;

namespace Orvix;

/// <summary>The game's own currency as the platform names it, and the reward formula for it.</summary>
public class InGameCurrencySettings : IInGameCurrencyFormula
{
    public const string LastRewardKey = "OrvixSettings.lastInGameReward";

    public string currencyName = "";
    public string currencyPluralName = "";

    /// <summary>Resource path of the currency's icon.</summary>
    public string currencyIcon = "";

    [JsonIgnore]
    public float lastReward
    {
        get => Prefs.GetFloat(LastRewardKey, 0f);
        set => Prefs.SetFloat(LastRewardKey, value);
    }

    public virtual float getInGameCurrencyReward()
    {
        var reward = EngineRandom.Range(100f, 1000f);
        lastReward = reward;
        return reward;
    }

    public float getLastGameCurrencyReward() => lastReward;
}
