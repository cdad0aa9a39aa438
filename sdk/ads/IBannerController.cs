namespace Brisken.Advertisements;

/// <summary>The banner ad-unit controller, which can also take its banner off screen or release it.</summary>
public interface IBannerController : IAdUnitController<IBannerAdResult>
{
    /// <summary>Hides the banner if it is shown.</summary>
    void Hide();

    void Destroy();
}
