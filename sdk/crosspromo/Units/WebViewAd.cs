namespace Brisken.CrossPromo;

/// <summary>
/// What every web-view ad holds: its id with the Java view, the local files of its creative, the shown creative's
/// info, its four events, and the impression executed once whatever the number of shows.
/// </summary>
public abstract class WebViewAd : IAd
{
    private DisplayedAdInfo currentlyDisplayedAdInfo;
    private bool impressionTracked;

    protected WebViewAd(string identifier, string localHostAssetUrl, string localContentAssetUrl, DisplayedAdInfo info)
    {
        Identifier = identifier;
        LocalHostAssetUrl = localHostAssetUrl;
        LocalContentAssetUrl = localContentAssetUrl;
        currentlyDisplayedAdInfo = info;
    }

    public event Action? Shown;

    public event Action? Hidden;

    public event Action? ShowFailed;

    public event Action? Clicked;

    public string Identifier { get; }

    public string LocalHostAssetUrl { get; }

    public string LocalContentAssetUrl { get; }

    public bool IsDestroyed { get; protected set; }

    public IAdInfo DisplayedAdInfo => currentlyDisplayedAdInfo;

    /// <summary>A copy of the shown creative's info, as clicks and impressions take it.</summary>
    protected DisplayedAdInfo Info => currentlyDisplayedAdInfo;

    protected abstract AdUnit AdUnit { get; }

    public abstract void Show();

    public abstract void Click();

    public abstract void Hide();

    public abstract void Destroy();

    /// <summary>The whole-ad impression, once.</summary>
    public void Impress()
    {
        if (impressionTracked)
        {
            return;
        }

        impressionTracked = true;
        _ = Core.GetService<CrossPromoService>()?.ExecuteImpression(AdUnit, currentlyDisplayedAdInfo, true);
    }

    public void AddTrackingParam(string key, string value) => currentlyDisplayedAdInfo.TrackingEvents?.AddParameter(key, value);

    /// <exception cref="InvalidOperationException">The ad was hidden or destroyed.</exception>
    public bool CanBeUsed() => !IsDestroyed
        ? true
        : throw new InvalidOperationException("This ad is disposed and should no longer be used. Request new ad through the service.");

    /// <summary>The view's "shown": the impression and <see cref="Shown"/>, or <see cref="ShowFailed"/>.</summary>
    protected void ReportShown(bool success)
    {
        if (success)
        {
            Impress();
            Shown?.Invoke();
        }
        else
        {
            ShowFailed?.Invoke();
        }
    }

    protected void RaiseShowFailed() => ShowFailed?.Invoke();

    protected void RaiseHidden() => Hidden?.Invoke();

    protected void RaiseClicked() => Clicked?.Invoke();

    /// <summary>Keeps whether the last click was executed, so a later click skips the tracking calls.</summary>
    protected void RememberClick(bool clicked) => currentlyDisplayedAdInfo.alreadyClicked = clicked;
}
