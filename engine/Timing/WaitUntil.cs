namespace Capeline.Engine;

/// <summary>Routine yield: resume in the first frame where the condition is true.</summary>
public sealed class WaitUntil : IRoutineWait
{
    private readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition)
    {
        this.condition = condition ?? throw new ArgumentNullException(nameof(condition));
    }

    public bool KeepWaiting => !condition();
}
