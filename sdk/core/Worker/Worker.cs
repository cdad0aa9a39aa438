using System.Collections;

namespace Brisken.Worker;

/// <summary>
/// Runs queued tasks one at a time as a frame-stepped routine, waiting for each to finish before the next, and only
/// while it is not locked. Registering the same work again drops the queued copy and what was queued after it; a task
/// that cancels the one queued just before it removes both. Main thread only.
/// </summary>
public class Worker<T>
    where T : Task
{
    private readonly List<T> tasks = [];
    private readonly Semaphore locks = new();
    private readonly Func<IEnumerator, bool> startRoutine;
    private bool isRunning;

    /// <summary>A worker that runs its routine on the engine host.</summary>
    public Worker()
        : this(routine => Core.SceneAgentHost?.StartRoutine(routine) is not null)
    {
    }

    /// <summary>A worker whose routine <paramref name="startRoutine"/> starts, answering whether it could.</summary>
    public Worker(Func<IEnumerator, bool> startRoutine)
    {
        ArgumentNullException.ThrowIfNull(startRoutine);
        this.startRoutine = startRoutine;
        locks.Unlocked += TryRun;
    }

    /// <summary>The task running now, or none.</summary>
    public T? CurrentTask { get; private set; }

    /// <summary>The tasks waiting, in running order.</summary>
    public IReadOnlyList<T> Tasks => tasks;

    /// <summary>Whether the worker holds its queue.</summary>
    public bool IsLocked => locks.IsLocked;

    /// <summary>Holds the queue after the running task; locks nest.</summary>
    public void Lock() => locks.Raise();

    /// <summary>Releases one lock; the last one lets the queue run on.</summary>
    public void Unlock() => locks.Release();

    /// <summary>
    /// Queues <paramref name="task"/> and starts running when idle. Refused (false) when it is the same as the running
    /// task with nothing queued, or already queued ("Task already registered!").
    /// </summary>
    public bool RegisterTask(T task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (tasks.Count == 0 && CurrentTask is not null && task.IsTheSameAs(CurrentTask))
        {
            return false;
        }

        if (tasks.Contains(task))
        {
            Log.Error("Task already registered!");
            return false;
        }

        var same = tasks.FindIndex(queued => task.IsTheSameAs(queued));
        if (same >= 0)
        {
            // The newer copy supersedes the older and what was queued to follow it.
            tasks.RemoveRange(same, tasks.Count - same);
        }

        if (tasks.Count > 0 && task.WouldCancel(tasks[^1]))
        {
            tasks.RemoveAt(tasks.Count - 1);
        }
        else
        {
            tasks.Add(task);
        }

        TryRun();
        return true;
    }

    /// <summary>Drops the queued tasks that match; the running one goes on.</summary>
    public int RemoveTask(Predicate<T> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        return tasks.RemoveAll(predicate);
    }

    /// <summary>Drops every queued task; the running one goes on.</summary>
    public void ClearTasks() => tasks.Clear();

    private void TryRun()
    {
        if (isRunning || locks.IsLocked || tasks.Count == 0)
        {
            return;
        }

        isRunning = true;
        if (!startRoutine(Run()))
        {
            isRunning = false;
            Log.Warning("The worker cannot run its tasks: there is no engine host to run them on.");
        }
    }

    private IEnumerator Run()
    {
        while (!locks.IsLocked && tasks.Count > 0)
        {
            var task = tasks[0];
            tasks.RemoveAt(0);
            if (!task.IsValidTask())
            {
                continue;
            }

            CurrentTask = task;
            task.Execute();
            while (!task.IsFinished)
            {
                yield return null;
            }

            CurrentTask = null;
        }

        isRunning = false;
    }
}
