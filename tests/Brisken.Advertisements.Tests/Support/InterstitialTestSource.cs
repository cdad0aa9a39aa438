/*
 * Plays a scripted interstitial source that is told apart from InterstitialMediation by
 * implementing IDummyProvider.
 */
namespace Brisken.Advertisements.Tests.Support;

public sealed class InterstitialTestSource : ScriptedProvider<IInterstitialAdResult>, IDummyProvider
{
    protected override IInterstitialAdResult NewResult(string placement) => new InterstitialAdResult(placement);
}
