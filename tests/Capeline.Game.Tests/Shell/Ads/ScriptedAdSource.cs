using Brisken.Advertisements;

namespace Capeline.Game.Tests.Shell.Ads;

/// <summary>An ad source that always loads at once and, once shown, waits for <see cref="Close"/>.</summary>
public abstract class ScriptedAdSource<T> : StateEventBase, IAdUnitProvider<T>
    where T : class, IAdResult
{
    public List<string> Shown { get; } = [];

    public T? CurrentResult { get; private set; }

    public bool IsReady { get; private set; }

    public double ExpectedRevenue => 0;

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public void Prepare(string placement)
    {
        SetState(AdState.Preparing);
        IsReady = true;
        SetState(AdState.Ready);
    }

    public void Show(string placement)
    {
        Shown.Add(placement);
        CurrentResult = NewResult(placement);
        IsReady = false;
        SetState(AdState.Showing);
    }

    /// <summary>The user closes the ad, having watched it to the end or not.</summary>
    public void Close(bool watched)
    {
        CurrentResult!.WasSuccess = watched;
        if (CurrentResult is IRewardedAdResult rewarded)
        {
            rewarded.WasRewarded = watched;
        }

        SetState(AdState.Finished);
    }

    protected abstract T NewResult(string placement);
}
