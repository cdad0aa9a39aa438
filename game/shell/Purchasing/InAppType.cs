namespace Capeline.Game.Shell.PurchasingManager;

/// <summary>The game's in-app products.</summary>
public enum InAppType
{
    noAds = 0,
}
