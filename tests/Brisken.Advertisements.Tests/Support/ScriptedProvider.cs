namespace Brisken.Advertisements.Tests.Support;

/// <summary>
/// An ad source that answers as its script says and records what it was asked. Its prepare answer
/// (<see cref="PrepareAnswer"/>) comes at once, or waits for <see cref="Answer"/> when
/// <see cref="AnswerAtOnce"/> is off. New instances take <see cref="ProviderSetup.Current"/>.
/// </summary>
public abstract class ScriptedProvider<T> : StateEventBase, IAdUnitProvider<T>
    where T : class, IAdResult
{
    protected ScriptedProvider()
    {
        ProviderSetup.Apply(this);
    }

    public AdState PrepareAnswer { get; set; } = AdState.Ready;

    public bool AnswerAtOnce { get; set; } = true;

    public ShowScript OnShow { get; set; } = ShowScript.Complete;

    /// <summary>Thrown from the Prepare call when set.</summary>
    public Exception? PrepareFailure { get; set; }

    public List<string> Prepared { get; } = [];

    public List<string> Shown { get; } = [];

    public int Deinitialized { get; private set; }

    public T? CurrentResult { get; private set; }

    public bool IsReady { get; private set; }

    public double ExpectedRevenue { get; set; }

    public void Initialize()
    {
    }

    public void Deinitialize() => Deinitialized++;

    public void Prepare(string placement)
    {
        Prepared.Add(placement);
        if (PrepareFailure is not null)
        {
            throw PrepareFailure;
        }

        SetState(AdState.Preparing);
        if (AnswerAtOnce)
        {
            Answer(PrepareAnswer);
        }
    }

    /// <summary>Ends the running prepare with <paramref name="state"/> (Ready loads an ad).</summary>
    public void Answer(AdState state)
    {
        IsReady = state == AdState.Ready;
        SetState(state);
    }

    public void Show(string placement)
    {
        Shown.Add(placement);
        CurrentResult = NewResult(placement);
        if (OnShow == ShowScript.Throw)
        {
            throw new InvalidCastException("the source broke");
        }

        var loaded = IsReady;
        IsReady = false;
        if (!loaded || OnShow == ShowScript.Fail)
        {
            SetState(AdState.ShowFailed);
            return;
        }

        SetState(AdState.Showing);
        if (OnShow == ShowScript.Complete)
        {
            Finish(success: true, rewarded: true);
        }
    }

    /// <summary>Ends the show on screen.</summary>
    public void Finish(bool success, bool rewarded)
    {
        CurrentResult!.WasSuccess = success;
        if (CurrentResult is IRewardedAdResult reward)
        {
            reward.WasRewarded = rewarded;
        }

        SetState(AdState.Finished);
    }

    /// <summary>Reports a state of its own, as a source does.</summary>
    public void Report(AdState state) => SetState(state);

    protected abstract T NewResult(string placement);
}
