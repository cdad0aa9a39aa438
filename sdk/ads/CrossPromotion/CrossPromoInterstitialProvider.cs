using Brisken.CrossPromo;

namespace Brisken.Advertisements.CrossPromotion;

/// <summary>The publisher's own interstitials.</summary>
public class CrossPromoInterstitialProvider : CrossPromoProviderBase<IInterstitialAdResult>
{
    /// <inheritdoc/>
    protected override AdUnit AdUnit => AdUnit.Interstitial;

    /// <inheritdoc/>
    protected override IInterstitialAdResult CreateResult(string placement) => new InterstitialAdResult(placement);
}
