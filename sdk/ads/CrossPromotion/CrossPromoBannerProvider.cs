using Brisken.CrossPromo;

namespace Brisken.Advertisements.CrossPromotion;

/// <summary>The publisher's own banners; a hide asked for before the banner is on screen takes effect when it shows.</summary>
public class CrossPromoBannerProvider : CrossPromoProviderBase<IBannerAdResult>, IHideableAdProvider, IDestroyableAdProvider
{
    private bool hideRequested;

    /// <inheritdoc/>
    protected override AdUnit AdUnit => AdUnit.Banner;

    /// <summary>Shows the banner; without an ad the show fails and nothing claims to be on screen.</summary>
    public override void Show(string placement)
    {
        base.Show(placement);
        if (State == AdState.ShowFailed)
        {
            return;
        }

        CurrentResult!.WasSuccess = true;
        hideRequested = false;
        SetState(AdState.Showing);
    }

    /// <inheritdoc/>
    public void Hide()
    {
        Log.InfoFormat("[{0}] Hiding banner (current ad exists? {1})", GetType().Name, currentAd is not null);
        currentAd?.Hide();
        hideRequested = true;
    }

    /// <inheritdoc/>
    public void Destroy()
    {
        Log.InfoFormat("[{0}] Destroying banner (current ad exists? {1})", GetType().Name, currentAd is not null);
        currentAd?.Destroy();
    }

    /// <inheritdoc/>
    protected override IBannerAdResult CreateResult(string placement) => new BannerAdResult(placement);

    /// <inheritdoc/>
    protected override void OnAdShownHandler()
    {
        base.OnAdShownHandler();
        if (hideRequested)
        {
            Hide();
        }
    }
}
