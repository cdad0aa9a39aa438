/*
 * Serves the three fake controllers through the SDK's ads interface, while tests reach the same
 * objects through the typed properties.
 */
using Brisken.Advertisements;

namespace Capeline.Game.Tests.Shell;

/// <summary>An ads service holding one stand-in controller per kind.</summary>
internal sealed class FakeAdsService : IAdvertisementsService
{
    public FakeInterstitialController Interstitial { get; } = new();

    public FakeRewardedController Rewarded { get; } = new();

    public FakeBannerController Banner { get; } = new();

    public bool IsInitialized => true;

    public Action<IAdImpressionInfo>? AdImpression { get; set; }

    public Action<bool>? FullscreenAdShown { get; set; }

    /// <summary>
    /// Returns the first of interstitial, rewarded and banner that implements the controller
    /// interface for T, or null when none of them does.
    /// </summary>
    public IAdUnitController<T>? GetAdUnitController<T>()
        where T : IAdResult => (Interstitial as IAdUnitController<T>) ?? (Rewarded as IAdUnitController<T>) ?? Banner as IAdUnitController<T>;

    public IAdUnitController<T>? GetController<T>()
        where T : IAdResult => GetAdUnitController<T>();

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }
}
