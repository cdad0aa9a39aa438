namespace Capeline.Game.Shell;

public partial class ShopManager
{
    /// <summary>How an outfit is obtained.</summary>
    public enum UnlockMethod
    {
        COINS = 0,
        ADS = 1,
        COMINGSOON = 2,
    }
}
