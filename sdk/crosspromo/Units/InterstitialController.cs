/*
 * Fits the shared full-screen web-view controller to interstitials, building ads that keep this
 * controller and ending them through their own Hide.
 */
namespace Brisken.CrossPromo;

/// <summary>The controller of the cross-promotion interstitial.</summary>
[AdUnitFormat(AdUnit.Interstitial)]
public sealed class InterstitialController : FullscreenWebViewController<Interstitial>
{
    public override AdUnit SupportedAdUnit => AdUnit.Interstitial;

    protected override string LogName => "interstitial";

    protected override Interstitial Create(string identifier, string hostPath, string contentPath, DisplayedAdInfo info) =>
        new(this, identifier, hostPath, contentPath, info);

    /// <summary>
    /// The data goes unread, as no reward hangs on it; Hidden and IsDestroyed follow one frame
    /// later, in the ad's routine.
    /// </summary>
    protected override void Close(Interstitial ad, string data) => ad.Hide();
}
