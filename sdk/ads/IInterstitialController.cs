namespace Brisken.Advertisements;

/// <summary>The interstitial ad-unit controller.</summary>
public interface IInterstitialController : IAdUnitController<IInterstitialAdResult>
{
}
