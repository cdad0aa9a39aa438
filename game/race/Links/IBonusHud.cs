namespace Capeline.Game.Race;

/// <summary>What the smash runner tells the bonus level's HUD: its power bar and money counter.</summary>
public interface IBonusHud
{
    /// <summary>The share of the bar the runner has charged; the bar eases towards it.</summary>
    void SetPowerBarTarget(float target);

    /// <summary>The bar's fill while raging, shown at once.</summary>
    void ShowPowerBar(float value);

    void StartRagingBar();

    void ShowMoney(double amount);
}
