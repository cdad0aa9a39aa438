using Brisken.Advertisements;

namespace Capeline.Bench.Ads;

/// <summary>A rewarded ad source that loads at once; its readiness can be set for the selection figures.</summary>
internal sealed class BenchAdSource : StateEventBase, IAdUnitProvider<IRewardedAdResult>
{
    public IRewardedAdResult? CurrentResult { get; private set; }

    public bool IsReady { get; set; }

    public double ExpectedRevenue => 0;

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public void Prepare(string placement)
    {
        IsReady = true;
        SetState(AdState.Ready);
    }

    public void Show(string placement)
    {
        CurrentResult = new RewardedAdResult(placement) { WasSuccess = true, WasRewarded = true };
        IsReady = false;
        SetState(AdState.Showing);
        SetState(AdState.Finished);
    }
}
