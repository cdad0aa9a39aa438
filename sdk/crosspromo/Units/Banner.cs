/*
 * Drives one banner through static calls on the Java view, whose outcomes come back later as
 * events. Show prepares the view and requests the banner; BannerController then finds this object
 * by its identifier and passes "shown" to OnBannerExecuted and "click" to Click. HideBanner and
 * UnloadBanner take no identifier, and the controller's entry remains until the "unloaded" event.
 */
using Capeline.Engine.JavaBridge;

namespace Brisken.CrossPromo;

/// <summary>A cross-promotion banner along the screen's edge, drawn by the banner web view; never over a full-screen ad.</summary>
[AdUnitFormat(AdUnit.Banner)]
public sealed class Banner(BannerController controller, string identifier, string localHostAssetUrl, string localContentAssetUrl, DisplayedAdInfo info)
    : WebViewAd(identifier, localHostAssetUrl, localContentAssetUrl, info)
{
    public const string JavaClass = "com.quennet.crosspromotion.WebViewBanner";

    protected override AdUnit AdUnit => AdUnit.Banner;

    public override void Show()
    {
        CanBeUsed();
        // Without a registered service the comparison is false and the show goes ahead.
        if (Core.GetService<CrossPromoService>()?.IsFullscreenAdCurrentlyDisplayed() == true)
        {
            Log.Warning("[CP] Attempted to show a banner on top of a fullscreen ad. Cannot show a banner over the fullscreen ad.");
            // This failure is reported at once, without any call to the view.
            RaiseShowFailed();
            return;
        }

        var json = WebViewEvents.ReplaceMapJson([new("$asset_path_0$", "file://" + LocalContentAssetUrl)]);
        Log.InfoFormat("[CP] Show banner with id {0}. Host asset {1}. Contents:{2}.", Identifier, LocalHostAssetUrl, json);
        using var view = new JavaClass(JavaClass);
        // Must come before ShowBanner: the controller's first call starts the view and registers
        // the listener that receives "shown". Later calls return immediately.
        controller.PrepareView(view);
        view.CallStatic("ShowBanner", Identifier, LocalHostAssetUrl, json);
    }

    public override void Click() => _ = ClickAsync();

    public override void Hide()
    {
        Log.Info("[CP] Hide banner");
        using (var view = new JavaClass(JavaClass))
        {
            view.CallStatic("HideBanner");
        }

        // Raised here because the controller only logs the view's "hidden" event.
        RaiseHidden();
    }

    public override void Destroy()
    {
        // The ad is marked destroyed before the view is asked to unload.
        IsDestroyed = true;
        using var view = new JavaClass(JavaClass);
        view.CallStatic("UnloadBanner");
    }

    /// <summary>The view's "shown": the impression and <see cref="IAd.Shown"/>, or <see cref="IAd.ShowFailed"/> and the banner unloaded.</summary>
    public void OnBannerExecuted(bool success)
    {
        ReportShown(success);
        if (!success)
        {
            Destroy();
        }
    }

    /// <summary>Marks the banner used up without telling the view, which replaced it already.</summary>
    public void DestroyInternal() => IsDestroyed = true;

    private async Task ClickAsync()
    {
        try
        {
            Log.Info("CP Banner has been clicked.");
            if (Core.GetService<CrossPromoService>() is not { } service)
            {
                return;
            }

            // The click's outcome is remembered before RaiseClicked runs; without a service
            // neither happens.
            RememberClick(await service.ExecuteClickAsync(AdUnit.Banner, Info));
            RaiseClicked();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Click discards this task, so a failure has to be logged here or nobody would see it.
            Log.ErrorFormat("[CP] Exception during click: {0}.", e);
        }
    }
}
