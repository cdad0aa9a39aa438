namespace Brisken.Advertisements;

/// <summary>The ads service: one controller per ad kind, looked up by the kind's result interface.</summary>
public interface IAdvertisementsService : ICoreService
{
    IAdUnitController<T>? GetAdUnitController<T>()
        where T : IAdResult;

    /// <summary>The same lookup as <see cref="GetAdUnitController{T}"/>.</summary>
    IAdUnitController<T>? GetController<T>()
        where T : IAdResult;

    /// <summary>Called with every paid impression; a plain property that subscribers combine into.</summary>
    Action<IAdImpressionInfo>? AdImpression { get; set; }

    /// <summary>Called with true when a full-screen ad is about to show and with false when that show has ended.</summary>
    Action<bool>? FullscreenAdShown { get; set; }
}
