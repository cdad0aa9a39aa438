namespace Brisken.Advertisements;

/// <summary>The show of an interstitial or rewarded ad has ended, seen or failed.</summary>
public sealed class FullscreenAdHiddenEvent : IAdEvent
{
}
