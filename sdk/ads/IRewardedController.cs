namespace Brisken.Advertisements;

/// <summary>The rewarded ad-unit controller.</summary>
public interface IRewardedController : IAdUnitController<IRewardedAdResult>
{
}
