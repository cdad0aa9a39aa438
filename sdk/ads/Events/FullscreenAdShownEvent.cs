namespace Brisken.Advertisements;

/// <summary>An interstitial or rewarded ad is about to cover the game.</summary>
public sealed class FullscreenAdShownEvent : IAdEvent
{
}
