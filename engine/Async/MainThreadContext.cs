using System.Collections.Concurrent;

namespace Capeline.Engine;

/// <summary>
/// The main thread's synchronisation context: work posted from any thread (await continuations,
/// worker results) runs on the main thread when the frame loop drains it, once per frame.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();

    internal MainThreadContext(int mainThreadId)
    {
        MainThreadId = mainThreadId;
    }

    /// <summary>Managed id of the thread that runs the frame loop (the one that last stepped a frame).</summary>
    public int MainThreadId { get; internal set; }

    /// <summary>True when called on the main thread.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Number of callbacks waiting for the next drain.</summary>
    public int PendingCount => queue.Count;

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        queue.Enqueue((d, state));
    }

    /// <summary>Runs inline on the main thread; from another thread, waits until the next drain ran it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(
            _ =>
            {
                try
                {
                    d(state);
                }
                catch (Exception e)
                {
                    failure = e;
                }
                finally
                {
                    done.Set();
                }
            },
            null);
        done.Wait();
        if (failure is not null)
        {
            throw new InvalidOperationException("A callback sent to the main thread failed.", failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>
    /// Runs the callbacks queued before the drain started; anything they post runs in the next drain.
    /// A failing callback is logged and does not stop the others.
    /// </summary>
    internal void Drain()
    {
        if (queue.IsEmpty)
        {
            return;
        }

        var n = queue.Count;
        for (var i = 0; i < n && queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                EngineConsole.LogException(e);
            }
        }
    }
}
