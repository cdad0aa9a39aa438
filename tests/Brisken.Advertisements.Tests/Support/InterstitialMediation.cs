/*
 * Plays a scripted interstitial source that, unlike InterstitialTestSource, does not implement
 * IDummyProvider.
 */
namespace Brisken.Advertisements.Tests.Support;

public sealed class InterstitialMediation : ScriptedProvider<IInterstitialAdResult>
{
    protected override IInterstitialAdResult NewResult(string placement) => new InterstitialAdResult(placement);
}
