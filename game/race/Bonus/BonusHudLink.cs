namespace Capeline.Game.Race;

/// <summary>
/// What the smash runner asks of the bonus HUD: the power bar's target, the bar shown while raging, the
/// money counter. The HUD sets these when it is created; until then the runner's calls go nowhere.
/// </summary>
public static class BonusHudLink
{
    public static Action<float> setPowerBarTarget = _ => { };
    public static Action<float> showPowerBar = _ => { };
    public static Action startRagingBar = () => { };
    public static Action<double> showMoney = _ => { };

    internal static void Clear()
    {
        setPowerBarTarget = _ => { };
        showPowerBar = _ => { };
        startRagingBar = () => { };
        showMoney = _ => { };
    }
}
