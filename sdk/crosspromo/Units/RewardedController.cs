namespace Brisken.CrossPromo;

/// <summary>The controller of the cross-promotion rewarded unit; the view's "hidden" data says whether the reward is earned.</summary>
[AdUnitFormat(AdUnit.Rewarded)]
public sealed class RewardedController : FullscreenWebViewController<Rewarded>
{
    public override AdUnit SupportedAdUnit => AdUnit.Rewarded;

    protected override string LogName => "rewarded";

    protected override Rewarded Create(string identifier, string hostPath, string contentPath, DisplayedAdInfo info) =>
        new(this, identifier, hostPath, contentPath, info);

    protected override void Close(Rewarded ad, string data) => ad.HideWithResult(WebViewEvents.ReadBoolean(data));

    protected override bool HandleOtherEvent(string adId, string eventId, string data)
    {
        if (eventId != "OnAdHidden")
        {
            return false;
        }

        OnAdHidden(adId, data);
        return true;
    }
}
