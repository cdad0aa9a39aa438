using Capeline.Engine.JavaBridge;

namespace Brisken.CrossPromo;

/// <summary>A cross-promotion banner along the screen's edge, drawn by the banner web view; never over a full-screen ad.</summary>
[AdUnitFormat(AdUnit.Banner)]
public sealed class Banner : IAd
{
    public const string JavaClass = "com.quennet.crosspromotion.WebViewBanner";

    private readonly BannerController controller;
    private DisplayedAdInfo currentlyDisplayedAdInfo;
    private bool impressionTracked;

    public Banner(BannerController controller, string identifier, string localHostAssetUrl, string localContentAssetUrl, DisplayedAdInfo info)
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

    public bool IsDestroyed { get; private set; }

    public IAdInfo DisplayedAdInfo => currentlyDisplayedAdInfo;

    public void Show()
    {
        CanBeUsed();
        if (Core.GetService<CrossPromoService>()?.IsFullscreenAdCurrentlyDisplayed() == true)
        {
            Log.Warning("[CP] Attempted to show a banner on top of a fullscreen ad. Cannot show a banner over the fullscreen ad.");
            ShowFailed?.Invoke();
            return;
        }

        var json = WebViewEvents.ReplaceMapJson([new("$asset_path_0$", "file://" + LocalContentAssetUrl)]);
        Log.InfoFormat("[CP] Show banner with id {0}. Host asset {1}. Contents:{2}.", Identifier, LocalHostAssetUrl, json);
        using var view = new JavaClass(JavaClass);
        controller.PrepareView(view);
        view.CallStatic("ShowBanner", Identifier, LocalHostAssetUrl, json);
    }

    public void Click() => _ = ClickAsync();

    public void Hide()
    {
        Log.Info("[CP] Hide banner");
        using (var view = new JavaClass(JavaClass))
        {
            view.CallStatic("HideBanner");
        }

        Hidden?.Invoke();
    }

    public void Destroy()
    {
        IsDestroyed = true;
        using var view = new JavaClass(JavaClass);
        view.CallStatic("UnloadBanner");
    }

    /// <summary>The impression, once per banner whatever the number of shows.</summary>
    public void Impress()
    {
        if (impressionTracked)
        {
            return;
        }

        impressionTracked = true;
        _ = Core.GetService<CrossPromoService>()?.ExecuteImpression(AdUnit.Banner, currentlyDisplayedAdInfo, true);
    }

    public void AddTrackingParam(string key, string value) => currentlyDisplayedAdInfo.TrackingEvents?.AddParameter(key, value);

    /// <summary>The view's "shown": the impression and <see cref="Shown"/>, or <see cref="ShowFailed"/> and the banner unloaded.</summary>
    public void OnBannerExecuted(bool success)
    {
        if (success)
        {
            Impress();
            Shown?.Invoke();
        }
        else
        {
            ShowFailed?.Invoke();
            Destroy();
        }
    }

    /// <summary>Marks the banner used up without telling the view, which replaced it already.</summary>
    public void DestroyInternal() => IsDestroyed = true;

    /// <exception cref="InvalidOperationException">The banner was destroyed.</exception>
    public bool CanBeUsed() => !IsDestroyed
        ? true
        : throw new InvalidOperationException("This ad is disposed and should no longer be used. Request new ad through the service.");

    private async Task ClickAsync()
    {
        try
        {
            Log.Info("CP Banner has been clicked.");
            if (Core.GetService<CrossPromoService>() is not { } service)
            {
                return;
            }

            currentlyDisplayedAdInfo.alreadyClicked = await service.ExecuteClickAsync(AdUnit.Banner, currentlyDisplayedAdInfo);
            Clicked?.Invoke();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.ErrorFormat("[CP] Exception during click: {0}.", e);
        }
    }
}
