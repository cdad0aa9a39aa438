using System.Collections;
using Brisken.EngineHost;

namespace Brisken.CrossPromo;

/// <summary>A full-screen cross-promotion ad after which the player may earn a reward, drawn by the rewarded web view.</summary>
[AdUnitFormat(AdUnit.Rewarded)]
public sealed class Rewarded(WebViewControllerBase controller, string identifier, string hostPath, string contentPath, DisplayedAdInfo info)
    : FullscreenWebViewAd(controller, identifier, hostPath, contentPath, info)
{
    public const string JavaClass = "com.quennet.crosspromotion.WebViewRewarded";

    /// <summary>Raised one frame after the view closed, with whether the reward is granted, right before Hidden.</summary>
    public event Action<bool>? HiddenWithResult;

    /// <summary>Whether the view reported the reward earned; set before <see cref="HiddenWithResult"/>.</summary>
    public bool GrantReward { get; set; }

    protected override AdUnit AdUnit => AdUnit.Rewarded;

    protected override string JavaClassName => JavaClass;

    protected override string ShowMethod => "ShowRewarded";

    protected override string LogName => "rewarded";

    /// <summary>A hide the game asks for grants nothing.</summary>
    public override void Hide() => HideWithResult(false);

    public void HideWithResult(bool grantReward) => Core.GetService<ISceneAgentHostService>()?.StartRoutine(HideRoutine(grantReward));

    private IEnumerator HideRoutine(bool grantReward)
    {
        yield return null;
        IsDestroyed = true;
        GrantReward = grantReward;
        HiddenWithResult?.Invoke(grantReward);
        RaiseHidden();
    }
}
