using System.Collections;
using Brisken.EngineHost;

namespace Brisken.CrossPromo;

/// <summary>A full-screen cross-promotion ad drawn by the interstitial web view.</summary>
[AdUnitFormat(AdUnit.Interstitial)]
public sealed class Interstitial(WebViewControllerBase controller, string identifier, string hostPath, string contentPath, DisplayedAdInfo info)
    : FullscreenWebViewAd(controller, identifier, hostPath, contentPath, info)
{
    public const string JavaClass = "com.quennet.crosspromotion.WebViewInterstitial";

    protected override AdUnit AdUnit => AdUnit.Interstitial;

    protected override string JavaClassName => JavaClass;

    protected override string ShowMethod => "ShowInterstitial";

    protected override string LogName => "interstitial";

    /// <summary>One frame later: <see cref="IAd.Hidden"/>, and the ad is used up. The view is not called.</summary>
    public override void Hide() => Core.GetService<ISceneAgentHostService>()?.StartRoutine(HideRoutine());

    private IEnumerator HideRoutine()
    {
        yield return null;
        RaiseHidden();
        IsDestroyed = true;
    }
}
