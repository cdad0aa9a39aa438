namespace Brisken.Advertisements;

/// <summary>The outcome of one interstitial show.</summary>
[AdUnitName("Interstitial")]
public interface IInterstitialAdResult : IAdResult
{
}
