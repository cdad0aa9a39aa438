namespace Brisken.Advertisements;

/// <summary>The outcome of one rewarded show.</summary>
[AdUnitName("Rewarded")]
public interface IRewardedAdResult : IAdResult
{
    /// <summary>The user earned the reward; false for a failed show.</summary>
    bool WasRewarded { get; set; }
}
