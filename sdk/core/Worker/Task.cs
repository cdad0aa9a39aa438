namespace Brisken.Worker;

/// <summary>
/// One piece of work for a <see cref="Worker{T}"/>: it is started with <see cref="Execute"/> and counts as finished
/// once it reported <see cref="Success"/> or <see cref="Fail"/>, which it may do frames later.
/// </summary>
public abstract class Task
{
    /// <summary>Raised once when the task finished, with whether it succeeded.</summary>
    public event Action<Task, bool>? Finished;

    /// <summary>Whether the task reported its end.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Whether the task ended with success.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Starts the work.</summary>
    public abstract void Execute();

    /// <summary>Gives the work up; it ends as failed.</summary>
    public virtual void Abort() => Fail();

    /// <summary>Whether the task is still worth running when its turn comes; an invalid task is skipped.</summary>
    public virtual bool IsValidTask() => true;

    /// <summary>Whether registering this task right after <paramref name="task"/> undoes it, so neither needs to run.</summary>
    public virtual bool WouldCancel(Task task) => false;

    /// <summary>Whether this task does the same work as <paramref name="task"/>.</summary>
    public virtual bool IsTheSameAs(Task task) => ReferenceEquals(this, task);

    /// <summary>Ends the task as succeeded.</summary>
    protected void Success() => Finish(true);

    /// <summary>Ends the task as failed.</summary>
    protected void Fail() => Finish(false);

    private void Finish(bool succeeded)
    {
        if (IsFinished)
        {
            return;
        }

        IsFinished = true;
        Succeeded = succeeded;
        Finished?.Invoke(this, succeeded);
    }
}
