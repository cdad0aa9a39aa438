namespace Capeline.Servers.Storage;

/// <summary>
/// A write waiting for the writer's next batch: its work, what the work gave or threw, and the answer its caller
/// awaits. The answer is handed over only after the batch's commit, so nobody hears of a write that was not kept.
/// </summary>
internal abstract class PendingWrite(CancellationToken cancellation)
{
    private Exception? error;

    public CancellationToken Cancellation => cancellation;

    /// <summary>Runs the work; what it gives is kept until <see cref="Finish"/>.</summary>
    public abstract void Run(SqlSession session);

    /// <summary>The work threw and its transaction was rolled back; the caller hears of it at <see cref="Finish"/>.</summary>
    public void Refuse(Exception exception) => error = exception;

    /// <summary>After the commit: hands the caller what its work gave, or what it threw.</summary>
    public void Finish()
    {
        if (error is null)
            Succeed();
        else
            Fail(error);
    }

    /// <summary>The whole batch was lost (its commit failed): the caller hears <paramref name="exception"/>.</summary>
    public abstract void Fail(Exception exception);

    public abstract void Cancel();

    protected abstract void Succeed();
}

internal sealed class PendingWrite<T>(Func<SqlSession, T> work, CancellationToken cancellation) : PendingWrite(cancellation)
{
    // Continuations run on the thread pool, never inside the writer's loop.
    private readonly TaskCompletionSource<T> answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private T? result;

    public Task<T> Answer => answer.Task;

    public override void Run(SqlSession session) => result = work(session);

    public override void Fail(Exception exception) => answer.TrySetException(exception);

    public override void Cancel() => answer.TrySetCanceled(Cancellation);

    protected override void Succeed() => answer.TrySetResult(result!);
}
