namespace Brisken.Advertisements.Rewarded;

/// <summary>The rewarded controller; it tells the other controllers when its ad covers the game and when it has gone.</summary>
public class RewardedController : AdUnitController<IRewardedAdResult>, IRewardedController
{
    /// <summary>Creates the controller with its full-screen announcements as the first listeners.</summary>
    public RewardedController()
    {
        WillShow += () => Service?.RaiseEvent<FullscreenAdShownEvent>();
        Finished += _ => Service?.RaiseEvent<FullscreenAdHiddenEvent>();
    }

    /// <inheritdoc/>
    public override IRewardedAdResult GetDefaultResult() => new RewardedAdResult(currentPlacement);
}
