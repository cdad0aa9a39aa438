/*
 * Checks how ThreadUtility runs work on a thread of its own, both plain and async. The small
 * methods at the end each produce one outcome, and the tests compare the start, result and error
 * lines caught by LogCapture. Plain work is awaited by joining the returned thread; async work
 * returns nothing the tests wait on, so its callback completes a task instead. The callback
 * matters in both: it has to follow the work, and its own failure must end up in the log.
 */
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.Tests.Threading;

[Collection(ProcessStateCollection.Name)]
public sealed class WorkerThreadTests
{
    /// <summary>
    /// The last column is how the error line begins, or null where no error may be logged. The
    /// method names recur in these texts, so renaming Cancel or CancelNested means changing the
    /// expected strings too.
    /// </summary>
    public static TheoryData<Action, string, string?> Outcomes => new()
    {
        { Succeed, "Success", null },
        { Cancel, "Aborted", "Thread aborted while executing Cancel" },
        { CancelNested, "Aborted with nested exception", "Thread aborted with nested exception while executing CancelNested" },
        { Fail, "Unexpected error", "Exception while executing thread:\nSystem.InvalidOperationException: work failed" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Work_on_a_named_thread_logs_its_start_outcome_and_result_then_calls_back(Action work, string result, string? error)
    {
        using var console = new LogCapture();
        var callbackThread = 0;

        // The callback runs on the started thread, before it ends. Join therefore guarantees that
        // callbackThread is set, and it must equal the id of that thread.
        var thread = ThreadUtility.RunMethodInThread(work, () => callbackThread = Environment.CurrentManagedThreadId);
        var threadId = thread.ManagedThreadId;
        thread.Join();

        // The thread takes its name from the delegate's method, so Succeed logs "[Thread /
        // Succeed] Started" and then "[Thread / Succeed] Result: Success".
        var name = work.Method.Name;
        Assert.Equal(name, thread.Name);
        Assert.Equal([$"[Thread / {name}] Started", $"[Thread / {name}] Result: {result}"], console.Messages(LogKind.Info));
        var errors = console.Messages(LogKind.Error).ToList();
        if (error is null)
        {
            Assert.Empty(errors);
        }
        else
        {
            // Compares the beginning only, since the logged exception may go on after its message.
            Assert.StartsWith(error, Assert.Single(errors), StringComparison.Ordinal);
        }

        Assert.Equal(threadId, callbackThread);
    }

    [Fact]
    public void A_missing_target_logs_an_error_and_never_calls_back()
    {
        using var console = new LogCapture();
        var called = false;

        // Even with a null target a thread comes back that can be joined; it logs one error and
        // neither a start nor a result line.
        ThreadUtility.RunMethodInThread(null, () => called = true).Join();

        Assert.Equal(["Target method passed to the thread is null"], console.Messages(LogKind.Error));
        Assert.Empty(console.Messages(LogKind.Info));
        Assert.False(called);
    }

    [Fact]
    public async Task Cancelled_async_work_reports_the_cancellation_without_an_error()
    {
        using var console = new LogCapture();
        // Continuations run asynchronously so that the rest of the test does not run inside
        // SetResult, on the thread that is still invoking the callback.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var cancellation = new CancellationTokenSource();
        // Holds the work back until the token has been cancelled, so the check after the await is
        // certain to throw.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        async Task CancelledWork()
        {
            await gate.Task.ConfigureAwait(false);
            cancellation.Token.ThrowIfCancellationRequested();
        }

        Func<Task> work = CancelledWork;
        // A local function's runtime name differs from the one in the source, so it is read from
        // the delegate.
        var name = work.Method.Name;
        ThreadUtility.RunMethodInThreadAsync(work, done.SetResult);
        await cancellation.CancelAsync();
        gate.SetResult();
        await done.Task;

        // Keeps just the lines that begin with "[Thread", so unrelated info messages cannot break
        // the comparison.
        Assert.Equal(
            [$"[Thread / {name}] Started", $"[Thread / {name}] Result: Async task cancelled."],
            console.Messages(LogKind.Info).Where(m => m.StartsWith("[Thread", StringComparison.Ordinal)));
        Assert.Empty(console.Messages(LogKind.Error));
    }

    [Fact]
    public async Task Async_work_that_completes_reports_success()
    {
        using var console = new LogCapture();
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        static async Task Work() => await Task.Yield();

        ThreadUtility.RunMethodInThreadAsync(Work, done.SetResult);
        await done.Task;

        // The test wakes through the callback, so finding the result as the last info line shows
        // that it was logged before the callback ran.
        Assert.Contains("Result: Success", console.Messages(LogKind.Info).Last(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_throwing_callback_is_logged_instead_of_ending_the_process()
    {
        using var console = new LogCapture();

        // The work itself succeeds, so the single error can only come from the callback.
        ThreadUtility.RunMethodInThread(Succeed, () => throw new InvalidOperationException("callback failed")).Join();

        Assert.Contains("callback failed", Assert.Single(console.Messages(LogKind.Error)), StringComparison.Ordinal);
    }

    private static void Succeed()
    {
    }

    private static void Cancel() => throw new OperationCanceledException();

    /// <summary>
    /// The outer exception is an ordinary one; the cancellation is found in its inner exception,
    /// which gives the nested result instead of an unexpected error.
    /// </summary>
    private static void CancelNested() => throw new InvalidOperationException("wrapped", new OperationCanceledException());

    private static void Fail() => throw new InvalidOperationException("work failed");
}
