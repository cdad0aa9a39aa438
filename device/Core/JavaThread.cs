using System.Collections.Concurrent;
using Capeline.Engine;

namespace Capeline.Device;

/// <summary>
/// A thread of the simulated Java side: callbacks posted here run in order on it, never on the main thread,
/// as a phone's SDKs call their listeners. Tests await <see cref="WhenIdleAsync"/> instead of sleeping.
/// </summary>
public sealed class JavaThread : IDisposable
{
    private readonly BlockingCollection<Action> work = [];
    private readonly Thread thread;
    private readonly Lock gate = new();
    private int pending;
    private TaskCompletionSource idle = NewIdle(completed: true);

    public JavaThread(string name)
    {
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public int ManagedThreadId => thread.ManagedThreadId;

    /// <summary>Whether the caller is this thread.</summary>
    public bool IsCurrent => Environment.CurrentManagedThreadId == thread.ManagedThreadId;

    public void Post(Action callback)
    {
        lock (gate)
        {
            if (pending++ == 0)
            {
                idle = NewIdle(completed: false);
            }
        }

        if (!work.TryAdd(callback))
        {
            Finished();
        }
    }

    /// <summary>Completes once everything posted so far (and what it posted in turn) has run.</summary>
    public Task WhenIdleAsync()
    {
        lock (gate)
        {
            return idle.Task;
        }
    }

    public void Dispose()
    {
        work.CompleteAdding();
        if (!IsCurrent)
        {
            thread.Join();
        }

        work.Dispose();
    }

    private static TaskCompletionSource NewIdle(bool completed)
    {
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (completed)
        {
            source.SetResult();
        }

        return source;
    }

    private void Run()
    {
        foreach (var callback in work.GetConsumingEnumerable())
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                // A listener that throws on a phone takes down only its own callback here.
                EngineConsole.LogException(e);
            }
            finally
            {
                Finished();
            }
        }
    }

    private void Finished()
    {
        lock (gate)
        {
            if (--pending == 0)
            {
                idle.TrySetResult();
            }
        }
    }
}
