/*
 * Checks how Worker<Job> orders, refuses, cancels, holds and drops tasks, with no engine running.
 * The delegate given to the worker only stores its routine in routines, and Frames then steps the
 * stored routines by hand. Each executed job adds its name to ran, so the asserts can read which
 * jobs ran and in what order. A job stays current until the test calls Complete on it, which
 * leaves the test in control of when the next one may start.
 */
using System.Collections;
using Brisken.Worker;
using WorkerTask = Brisken.Worker.Task;
using Capeline.Engine;

namespace Brisken.Tests.Helpers;

[Collection(ProcessStateCollection.Name)]
public sealed class WorkerTests : IDisposable
{
    private readonly LogCapture console = new();
    private readonly List<IEnumerator> routines = [];
    private readonly List<string> ran = [];
    private readonly Worker<Job> worker;

    public WorkerTests()
    {
        // Storing the enumerator and returning true takes the place of starting a coroutine, so no
        // task runs through it until Frames calls MoveNext.
        worker = new Worker<Job>(routine =>
        {
            routines.Add(routine);
            return true;
        });
    }

    public void Dispose() => console.Dispose();

    [Fact]
    public void Tasks_run_one_at_a_time_each_after_the_previous_finished()
    {
        var first = NewJob("a");
        worker.RegisterTask(first);
        worker.RegisterTask(NewJob("b"));

        // Three frames pass and only a has run, because b must wait for a to complete and not just
        // for a frame.
        Frames(3);
        Assert.Equal(["a"], ran);
        Assert.Same(first, worker.CurrentTask);

        first.Complete();
        Frames(1);
        Assert.Equal(["a", "b"], ran);
    }

    [Fact]
    public void The_same_work_registered_again_drops_the_queued_copy_and_what_followed_it()
    {
        worker.Lock();
        worker.RegisterTask(NewJob("a"));
        worker.RegisterTask(NewJob("b"));
        // The tag plays no part in IsTheSameAs, so this job equals the queued a. From the queue a,
        // b both entries go, and only a:again is left.
        worker.RegisterTask(NewJob("a", "again"));

        Assert.Equal(["a:again"], worker.Tasks.Select(t => t.ToString()));
    }

    [Fact]
    public void A_task_that_cancels_the_one_queued_before_it_removes_both()
    {
        worker.Lock();
        worker.RegisterTask(NewJob("a"));
        worker.RegisterTask(NewJob("show"));
        // WouldCancel matches show, the entry queued just before. Both it and hide itself
        // disappear, and the unrelated a stays.
        worker.RegisterTask(new Job("hide", ran, cancels: "show"));

        Assert.Equal(["a"], worker.Tasks.Select(t => t.Name));
    }

    [Fact]
    public void Registering_the_running_work_again_or_a_queued_task_twice_is_refused()
    {
        var running = NewJob("a");
        worker.RegisterTask(running);
        Frames(1);
        // This is a new object, refused because its name equals that of the job now running.
        Assert.False(worker.RegisterTask(NewJob("a")));

        var queued = NewJob("b");
        Assert.True(worker.RegisterTask(queued));
        Assert.False(worker.RegisterTask(queued));
        Assert.Contains("Task already registered!", console.Messages(LogKind.Error));
    }

    [Fact]
    public void A_locked_worker_holds_its_queue_and_skips_tasks_no_longer_valid()
    {
        worker.Lock();
        // The stale job is accepted while locked and is passed over without Execute later; one
        // frame after Unlock is enough to get past it and run b.
        worker.RegisterTask(new Job("stale", ran, valid: false));
        worker.RegisterTask(NewJob("b"));
        Frames(2);
        Assert.Empty(ran);

        worker.Unlock();
        Frames(1);
        Assert.Equal(["b"], ran);
    }

    [Fact]
    public void Removing_and_clearing_drop_queued_tasks_only()
    {
        var running = NewJob("a");
        worker.RegisterTask(running);
        Frames(1);
        worker.RegisterTask(NewJob("b"));
        worker.RegisterTask(NewJob("c"));

        // The return value counts the removed tasks, here just b, which leaves c for ClearTasks.
        Assert.Equal(1, worker.RemoveTask(t => t.Name == "b"));
        worker.ClearTasks();
        // The running job must still be able to finish after the queue was emptied; the two frames
        // that follow would reveal b or c if either had survived.
        running.Complete();
        Frames(2);

        Assert.Equal(["a"], ran);
        Assert.True(running.IsFinished);
    }

    private Job NewJob(string name, string tag = "") => new(name, ran, tag: tag);

    // The worker's routine stepped as the engine host would, once per frame.
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // The loop walks a copy because finished routines are removed from the list inside it,
            // and changing a list while enumerating it throws.
            foreach (var routine in routines.ToList())
            {
                if (!routine.MoveNext())
                {
                    routines.Remove(routine);
                }
            }
        }
    }

    /// <summary>
    /// Two jobs count as the same work when their names match. With cancels left null, WouldCancel
    /// is false for every job that has a name.
    /// </summary>
    public sealed class Job(string name, List<string> ran, string tag = "", bool valid = true, string? cancels = null) : WorkerTask
    {
        public string Name => name;

        public override void Execute() => ran.Add(name);

        public void Complete() => Success();

        public override bool IsValidTask() => valid;

        public override bool IsTheSameAs(WorkerTask task) => task is Job other && other.Name == Name;

        public override bool WouldCancel(WorkerTask task) => task is Job other && other.Name == cancels;

        public override string ToString() => tag.Length == 0 ? name : $"{name}:{tag}";
    }
}
