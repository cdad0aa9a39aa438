namespace Brisken.CrossPromo;

/// <summary>A controller whose ads cover the screen, so banners stay away while one shows.</summary>
public interface IFullscreenAdController
{
    bool IsCurrentlyDisplayingFullscreenAd { get; }
}
