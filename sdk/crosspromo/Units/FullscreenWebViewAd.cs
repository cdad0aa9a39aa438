using Capeline.Engine.JavaBridge;

namespace Brisken.CrossPromo;

/// <summary>
/// A full-screen web-view ad (interstitial or rewarded): shows its host page through the format's Java view, executes
/// its impression once when shown, and clicks and impressions per app for creatives that promote several.
/// </summary>
public abstract class FullscreenWebViewAd : IAd, ISplitAd
{
    private readonly WebViewControllerBase controller;
    private DisplayedAdInfo currentlyDisplayedAdInfo;
    private bool impressionTracked;

    protected FullscreenWebViewAd(WebViewControllerBase controller, string identifier, string localHostAssetUrl, string localContentAssetUrl, DisplayedAdInfo info)
    {
        this.controller = controller;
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

    protected abstract AdUnit AdUnit { get; }

    protected abstract string JavaClassName { get; }

    protected abstract string ShowMethod { get; }

    protected abstract string LogName { get; }

    /// <summary>Shows the page; the outcome comes later as the view's "shown" event.</summary>
    public void Show()
    {
        CanBeUsed();
        var map = new List<KeyValuePair<string, string>>();
        if (!string.IsNullOrEmpty(LocalContentAssetUrl))
        {
            map.Add(new("$asset_path_0$", WebViewEvents.FileUri(LocalContentAssetUrl)));
        }

        map.Add(new(CrossPromoConfigNode.VideoPauseJsCallString, "\n"));
        map.Add(new("$platform_name$", WebViewEvents.PlatformName));
        var json = WebViewEvents.ReplaceMapJson(map);
        Log.InfoFormat("[CP] Show " + LogName + " with id {0}. Host asset {1}. Contents:{2}.", Identifier, LocalHostAssetUrl, json);
        using var view = new JavaClass(JavaClassName);

        // The listener goes first, so the first events of this show reach it.
        view.CallStatic("SetAdEventListener", controller.CreateListener());
        view.CallStatic(ShowMethod, Identifier, LocalHostAssetUrl, json);
    }

    public void Click() => _ = ClickAsync();

    public void Click(string appId, IReadOnlyList<string> clickEndpoints) => _ = ClickAsync(appId, clickEndpoints);

    public abstract void Hide();

    public void Destroy() => IsDestroyed = true;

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

    /// <summary>An impression of one app of the creative, with its own endpoints; it moves no queue.</summary>
    public void Impress(string appId, IReadOnlyList<string> impressionEndpoints) =>
        _ = Core.GetService<CrossPromoService>()?.ExecuteImpression(currentlyDisplayedAdInfo, impressionEndpoints, true);

    public void AddTrackingParam(string key, string value) => currentlyDisplayedAdInfo.TrackingEvents?.AddParameter(key, value);

    /// <summary>The view's "shown": the impression and <see cref="Shown"/>, or <see cref="ShowFailed"/>.</summary>
    public void OnAdExecuted(bool success)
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

    /// <exception cref="InvalidOperationException">The ad was hidden or destroyed.</exception>
    public bool CanBeUsed() => !IsDestroyed
        ? true
        : throw new InvalidOperationException("This ad is disposed and should no longer be used. Request new ad through the service.");

    /// <summary>Raises <see cref="Hidden"/>.</summary>
    protected void RaiseHidden() => Hidden?.Invoke();

    private async Task ClickAsync()
    {
        try
        {
            if (Core.GetService<CrossPromoService>() is not { } service)
            {
                return;
            }

            var clicked = await service.ExecuteClickAsync(AdUnit, currentlyDisplayedAdInfo);
            Clicked?.Invoke();
            currentlyDisplayedAdInfo.alreadyClicked = clicked;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.ErrorFormat("[CP] Exception during click: {0}.", e);
        }
    }

    private async Task ClickAsync(string appId, IReadOnlyList<string> clickEndpoints)
    {
        try
        {
            if (Core.GetService<CrossPromoService>() is not { } service)
            {
                return;
            }

            var clicked = await service.ExecuteClickAsync(AdUnit, currentlyDisplayedAdInfo, appId, clickEndpoints);
            Clicked?.Invoke();
            currentlyDisplayedAdInfo.alreadyClicked = clicked;
            currentlyDisplayedAdInfo.alreadyClickedSplit?.Add(appId);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.WarningFormat("[CP] Exception during click: {0}", e);
        }
    }
}
