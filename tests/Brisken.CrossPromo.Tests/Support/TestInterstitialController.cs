namespace Brisken.CrossPromo.Tests.Support;

/// <summary>An interstitial controller that hands out <see cref="TestAd"/>s of the ready creatives (page required, as the real one).</summary>
[AdUnitFormat(AdUnit.Interstitial)]
public sealed class TestInterstitialController : AdUnitControllerBase, IFullscreenAdController
{
    public override AdUnit SupportedAdUnit => AdUnit.Interstitial;

    public override string DefaultPlacement => "default";

    public bool IsCurrentlyDisplayingFullscreenAd { get; set; }

    public override IAd? GetAdForPlacement(string placement) =>
        IsAvailable && QueueFor(placement)?.GetNextReadyQueueElement(false, true) is { } creative
            ? new TestAd(DisplayedAdInfo.FromAdData(creative, placement))
            : null;
}
