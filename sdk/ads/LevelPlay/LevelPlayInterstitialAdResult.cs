using Capeline.Engine.JavaBridge.Plugins.Mediation;

namespace Brisken.Advertisements.LevelPlay;

/// <summary>An interstitial show's result with the network's ad info of its last event.</summary>
public class LevelPlayInterstitialAdResult(string? placement) : InterstitialAdResult(placement)
{
    public MediationAdInfo? adInfo;
}
