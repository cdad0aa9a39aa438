/*
 * Collects full-screen shown and hidden events in one list, so a test can check their order across
 * both kinds.
 */
namespace Brisken.Advertisements.Tests.Support;

/// <summary>A banner controller that records the full-screen events it receives.</summary>
public sealed class TestBannerController : AdUnitController<IBannerAdResult>, IBannerController,
    IAdEventHandler<FullscreenAdShownEvent>, IAdEventHandler<FullscreenAdHiddenEvent>
{
    public List<IAdEvent> Received { get; } = [];

    public override IBannerAdResult GetDefaultResult() => new BannerAdResult(currentPlacement);

    /// <summary>
    /// Does nothing, so a hide request made through the controller leaves its sources untouched.
    /// </summary>
    public void Hide()
    {
    }

    public void Destroy()
    {
    }

    public void OnAdEvent(FullscreenAdShownEvent adEvent) => Received.Add(adEvent);

    public void OnAdEvent(FullscreenAdHiddenEvent adEvent) => Received.Add(adEvent);
}
