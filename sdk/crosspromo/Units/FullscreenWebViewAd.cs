using Capeline.Engine.JavaBridge;

namespace Brisken.CrossPromo;

/// <summary>
/// A full-screen web-view ad (interstitial or rewarded): shows its host page through the format's Java view, executes
/// its impression once when shown, and clicks and impressions per app for creatives that promote several.
/// </summary>
public abstract class FullscreenWebViewAd(WebViewControllerBase controller, string identifier, string localHostAssetUrl, string localContentAssetUrl, DisplayedAdInfo info)
    : WebViewAd(identifier, localHostAssetUrl, localContentAssetUrl, info), ISplitAd
{
    protected abstract string JavaClassName { get; }

    protected abstract string ShowMethod { get; }

    protected abstract string LogName { get; }

    /// <summary>Shows the page; the outcome comes later as the view's "shown" event.</summary>
    public override void Show()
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

    public override void Click() => _ = ClickAsync();

    public void Click(string appId, IReadOnlyList<string> clickEndpoints) => _ = ClickAsync(appId, clickEndpoints);

    public override void Destroy() => IsDestroyed = true;

    /// <summary>An impression of one app of the creative, with its own endpoints; it moves no queue.</summary>
    public void Impress(string appId, IReadOnlyList<string> impressionEndpoints) =>
        _ = Core.GetService<CrossPromoService>()?.ExecuteImpression(Info, impressionEndpoints, true);

    /// <summary>The view's "shown": the impression and <see cref="IAd.Shown"/>, or <see cref="IAd.ShowFailed"/>.</summary>
    public void OnAdExecuted(bool success) => ReportShown(success);

    private async Task ClickAsync()
    {
        try
        {
            if (Core.GetService<CrossPromoService>() is not { } service)
            {
                return;
            }

            var clicked = await service.ExecuteClickAsync(AdUnit, Info);
            RaiseClicked();
            RememberClick(clicked);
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

            var clicked = await service.ExecuteClickAsync(AdUnit, Info, appId, clickEndpoints);
            RaiseClicked();
            RememberClick(clicked);
            Info.alreadyClickedSplit?.Add(appId);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.WarningFormat("[CP] Exception during click: {0}", e);
        }
    }
}
