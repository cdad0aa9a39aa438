namespace Brisken.Advertisements;

/// <summary>The result of one interstitial show.</summary>
public class InterstitialAdResult(string? placement) : AdResultBase(placement), IInterstitialAdResult
{
}
