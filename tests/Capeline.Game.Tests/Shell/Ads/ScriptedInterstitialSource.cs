/*
 * Supplies the interstitial result that the scripted base hands out for each show.
 */
using Brisken.Advertisements;

namespace Capeline.Game.Tests.Shell.Ads;

public sealed class ScriptedInterstitialSource : ScriptedAdSource<IInterstitialAdResult>
{
    protected override IInterstitialAdResult NewResult(string placement) => new InterstitialAdResult(placement);
}
