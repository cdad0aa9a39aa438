using Capeline.Engine.Holders;

namespace Brisken.Web;

/// <summary>
/// Starts file downloads from pool worker threads, and counts the transfers under way so that a headless run can
/// let them end before it steps on.
/// </summary>
public static class FileDownloadProcessor
{
    private static readonly Lock Gate = new();
    [NoResetNeeded("counts the downloads under way, which end by themselves")]
    private static int inFlight;
    [NoResetNeeded("counts the downloads under way, which end by themselves")]
    private static TaskCompletionSource idle = Completed();

    /// <summary>Completes once no transfer is under way; an ended transfer has handed its events on by then.</summary>
    public static Task WhenIdle()
    {
        lock (Gate)
        {
            return idle.Task;
        }
    }

    /// <summary>Queues the start of <paramref name="request"/> on the thread pool.</summary>
    public static void CreateRequest(FileDownloadRequest request) =>
        ThreadPool.QueueUserWorkItem(FileDownloadThreadProcessor, request, preferLocal: false);

    // Runs on a pool worker: the whole download of one request.
    private static void FileDownloadThreadProcessor(FileDownloadRequest request) => request.RunOnWorker();

    internal static void Begin()
    {
        lock (Gate)
        {
            if (inFlight++ == 0)
            {
                idle = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            }
        }
    }

    internal static void End()
    {
        lock (Gate)
        {
            if (--inFlight == 0)
            {
                idle.TrySetResult();
            }
        }
    }

    private static TaskCompletionSource Completed()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        done.SetResult();
        return done;
    }
}
