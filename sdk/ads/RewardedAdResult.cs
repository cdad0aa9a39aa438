namespace Brisken.Advertisements;

/// <summary>The result of one rewarded show, with whether the reward was earned.</summary>
public class RewardedAdResult(string? placement) : AdResultBase(placement), IRewardedAdResult
{
    public bool WasRewarded { get; set; }

    public override string ToString() =>
        $"Result: WasSuccess: {WasSuccess} WasRewarded: {WasRewarded} Type: {GetType().Name} Provider: {ProviderName}  ";
}
