namespace Brisken.Advertisements;

/// <summary>The interstitial controller; it tells the other controllers when its ad covers the game and when it has gone.</summary>
public class InterstitialController : AdUnitController<IInterstitialAdResult>, IInterstitialController
{
    /// <summary>Creates the controller with its full-screen announcements as the first listeners.</summary>
    public InterstitialController()
    {
        WillShow += () => Service?.RaiseEvent<FullscreenAdShownEvent>();
        Finished += _ => Service?.RaiseEvent<FullscreenAdHiddenEvent>();
    }

    /// <inheritdoc/>
    public override IInterstitialAdResult GetDefaultResult() => new InterstitialAdResult(currentPlacement);
}
