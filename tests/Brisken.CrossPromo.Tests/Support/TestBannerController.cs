namespace Brisken.CrossPromo.Tests.Support;

/// <summary>A banner controller without ads of its own: availability comes from the base queues alone.</summary>
[AdUnitFormat(AdUnit.Banner)]
public sealed class TestBannerController : AdUnitControllerBase
{
    public override AdUnit SupportedAdUnit => AdUnit.Banner;

    public override string DefaultPlacement => "default";
}
