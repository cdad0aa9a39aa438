namespace Capeline.Game.Shell;

public partial class Upgrade
{
    /// <summary>When the upgrade's row offers a rewarded ad instead of its price.</summary>
    public enum RVBehaviour
    {
        NO_RV = 0,
        RV_EVERY_X_LEVELS = 1,
        RV_WHEN_UNAFFORDABLE = 2,
    }
}
