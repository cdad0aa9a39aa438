namespace Brisken.Web;

/// <summary>Starts file downloads from pool worker threads.</summary>
public static class FileDownloadProcessor
{
    /// <summary>Queues the start of <paramref name="request"/> on the thread pool.</summary>
    public static void CreateRequest(FileDownloadRequest request) =>
        ThreadPool.QueueUserWorkItem(static r => r.RunOnWorker(), request, preferLocal: false);
}
