namespace Capeline.Engine;

/// <summary>Routine yield: resume in the first frame where the condition is false.</summary>
public sealed class WaitWhile : IRoutineWait
{
    private readonly Func<bool> condition;

    public WaitWhile(Func<bool> condition)
    {
        this.condition = condition ?? throw new ArgumentNullException(nameof(condition));
    }

    public bool KeepWaiting => condition();
}
