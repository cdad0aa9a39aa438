using System.ComponentModel;
using System.Globalization;
using Brisken.Utility;
using Capeline.Engine.Holders;

namespace Brisken.Web;

/// <summary>
/// Downloads one remote file to a file on disk, replacing the destination only once the whole file
/// has arrived. Reports progress, refuses an occupied destination unless told to overwrite, detects a
/// full disk, gives up when the transfer reports no progress for about its time-out, outlives its
/// deadline or runs slower than its minimum rate (both a time-out), and ends exactly once: <see cref="Succeded"/> or
/// <see cref="Failed"/>, then <see cref="Executed"/>.
/// </summary>
public class FileDownloadRequest
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(FileDownloadRequest), ProcessLayer.SdkFoundation, static () => DispatchEventsToMainThreadByDefault = false);

    /// <summary>The default cap on the size of one download: 50 MB.</summary>
    public const long DefaultMaxDownloadBytes = WebLimits.DefaultMaxDownloadBytes;

    /// <summary>How often the watcher looks for progress.</summary>
    internal const int WatchIntervalMilliseconds = 500;

    private readonly string fileUrl;
    private readonly string destinationPath;
    private readonly CoreWebClient client = new();
    private int inactivityCount;
    private int finished;
    private int counted;
    private Timer? watcher;

    /// <summary>Downloads to the absolute path <paramref name="destinationPath"/>.</summary>
    public FileDownloadRequest(string fileUrl, string destinationPath)
    {
        ArgumentNullException.ThrowIfNull(fileUrl);
        ArgumentNullException.ThrowIfNull(destinationPath);
        this.fileUrl = fileUrl;
        this.destinationPath = destinationPath;
        client.MaxDownloadBytes = MaxDownloadBytes;
        client.DownloadProgressChanged += OnProgress;
        client.DownloadFileCompleted += OnCompleted;
    }

    /// <summary>Downloads to <paramref name="relativePath"/> in <paramref name="targetDirectory"/>.</summary>
    /// <exception cref="ArgumentException">The path leaves its root.</exception>
    public FileDownloadRequest(string fileUrl, string relativePath, TargetDirectory targetDirectory)
        : this(fileUrl, FileUtility.GetGlobalPathToFile(relativePath, targetDirectory))
    {
    }

    /// <summary>Downloads into <paramref name="targetDirectory"/> under the address's last path segment, made safe.</summary>
    public FileDownloadRequest(string fileUrl, TargetDirectory targetDirectory)
        : this(fileUrl, SafeFileName.LastSegmentOf(fileUrl), targetDirectory)
    {
    }

    /// <inheritdoc cref="FileDownloadRequest(string, string)"/>
    public FileDownloadRequest(string fileUrl, string destinationPath, int timeout)
        : this(fileUrl, destinationPath) => client.Timeout = timeout;

    /// <inheritdoc cref="FileDownloadRequest(string, string, TargetDirectory)"/>
    public FileDownloadRequest(string fileUrl, string relativePath, TargetDirectory targetDirectory, int timeout)
        : this(fileUrl, relativePath, targetDirectory) => client.Timeout = timeout;

    /// <inheritdoc cref="FileDownloadRequest(string, TargetDirectory)"/>
    public FileDownloadRequest(string fileUrl, TargetDirectory targetDirectory, int timeout)
        : this(fileUrl, targetDirectory) => client.Timeout = timeout;

    /// <summary>The progress changed; passes the new value.</summary>
    public event Action<float>? DownloadProgressChangedTo;

    /// <summary>The progress changed.</summary>
    public event Action? DownloadProgressChanged;

    /// <summary>The file has been downloaded.</summary>
    public event Action? Succeded;

    /// <summary>The download failed; see <see cref="Error"/> and <see cref="StatusCode"/>.</summary>
    public event Action? Failed;

    /// <summary>Raised after <see cref="Succeded"/> or <see cref="Failed"/>.</summary>
    public event Action? Executed;

    /// <summary>The value new requests take for <see cref="DispatchEventsInMainThread"/>.</summary>
    public static bool DispatchEventsToMainThreadByDefault { get; set; }

    /// <summary>The cap on the size of downloads created from now on, in bytes (at least 1).</summary>
    public static long MaxDownloadBytes
    {
        get => WebLimits.MaxDownloadBytes;
        set => WebLimits.MaxDownloadBytes = value;
    }

    /// <summary>The source address.</summary>
    public string FileUrl => fileUrl;

    /// <summary>The absolute path of the file written.</summary>
    public string DestinationPath => destinationPath;

    /// <summary>The progress, 0 to 1.</summary>
    public float DownloadProgress { get; private set; }

    /// <summary>Whether an existing destination file may be replaced.</summary>
    public bool OverwriteIfExists { get; set; }

    /// <summary>Whether the request has ended, either way.</summary>
    public bool Completed { get; private set; }

    /// <summary>The failure text.</summary>
    public string? Error { get; private set; }

    /// <summary>A <see cref="FileDownloaderStatusCode"/> value.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Whether the events run on the main thread.</summary>
    public bool DispatchEventsInMainThread { get; set; } = DispatchEventsToMainThreadByDefault;

    /// <summary>The client doing the transfer; its last answer's headers stay readable after completion.</summary>
    public CoreWebClient Client => client;

    /// <summary>Creates folders; replaceable so tests can prepare I/O failures.</summary>
    internal Action<string> CreateDirectory { get; set; } = path => Directory.CreateDirectory(path);

    /// <summary>Checks the destination and queues the transfer.</summary>
    public void StartDownload()
    {
        if (!OverwriteIfExists && File.Exists(destinationPath))
        {
            FailRequest(string.Format(CultureInfo.InvariantCulture, "Destination target file ({0}) exists. Set OverwriteIfExists to true, if you want to enable file overwrites.", destinationPath), FileDownloaderStatusCode.FileAlreadyExist);
            return;
        }

        try
        {
            if (Path.GetDirectoryName(destinationPath) is { Length: > 0 } parent)
            {
                CreateDirectory(parent);
            }
        }
        catch (IOException e) when (DiskSpaceErrors.IsDiskFull(e))
        {
            Log.ErrorFormat("Can't start download, because disk is full. HResult: {0}, Message: {1} ", e.HResult, e.Message);
            FailRequest("There is no space on the disk.", FileDownloaderStatusCode.NoSpaceOnDisk);
            return;
        }
        catch (IOException e)
        {
            FailRequest("IOException: " + e.Message, FileDownloaderStatusCode.UnknownError);
            return;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.ErrorFormat("Can't start download, because cannot create directory: Permission denied. Message: {0} ", e.Message);
            FailRequest("Can't start download, because cannot create directory: Permission denied.", FileDownloaderStatusCode.UnknownError);
            return;
        }

        if (Interlocked.Exchange(ref counted, 1) == 0)
        {
            FileDownloadProcessor.Begin();
        }

        FileDownloadProcessor.CreateRequest(this);
    }

    /// <summary>Cancels the transfer; the request then fails with <see cref="FileDownloaderStatusCode.WebRequestCanceled"/>.</summary>
    public void CancelDownload() => client.CancelAsync();

    /// <summary>The worker's part: starts the transfer and watches it for stalls.</summary>
    internal void RunOnWorker()
    {
        Interlocked.Exchange(ref inactivityCount, 0);
        try
        {
            client.DownloadProgressChanged += ResetInactivity;
            client.DownloadFileAsync(new Uri(fileUrl, UriKind.Absolute), destinationPath);
        }
        catch (IOException e) when (DiskSpaceErrors.IsDiskFull(e))
        {
            Log.Error("Can't start download, because disk is full");
            FailRequest("There is no space on the disk to download the file", FileDownloaderStatusCode.NoSpaceOnDisk);
            return;
        }
        catch (IOException e)
        {
            FailRequest(string.Format(CultureInfo.InvariantCulture, "Unhandled IO exception during file download.\n{0} ", e), FileDownloaderStatusCode.FileSaveFailed);
            return;
        }
        catch (Exception e) when (e is UriFormatException or InvalidOperationException or ArgumentException)
        {
            FailRequest(string.Format(CultureInfo.InvariantCulture, "Unhandled exception during file download.\n{0} ", e), FileDownloaderStatusCode.FileSaveFailed);
            return;
        }

        var limit = client.Timeout / WatchIntervalMilliseconds;
        watcher = new Timer(_ => Watch(limit), null, WatchIntervalMilliseconds, WatchIntervalMilliseconds);
        if (Volatile.Read(ref finished) != 0)
        {
            StopWatcher();
        }
    }

    /// <summary>Ends the request as failed; a status of 0 is stored as 1. Only the first ending counts.</summary>
    protected void FailRequest(string error, int statusCode)
    {
        if (Interlocked.Exchange(ref finished, 1) != 0)
        {
            return;
        }

        StopWatcher();
        Error = error;
        StatusCode = statusCode == FileDownloaderStatusCode.Success ? FileDownloaderStatusCode.UnknownError : statusCode;
        Completed = true;
        EventDispatch.Raise(Failed, DispatchEventsInMainThread);
        EventDispatch.Raise(Executed, DispatchEventsInMainThread);
        Uncount();
    }

    private void Succeed()
    {
        if (Interlocked.Exchange(ref finished, 1) != 0)
        {
            return;
        }

        StopWatcher();
        Completed = true;
        StatusCode = FileDownloaderStatusCode.Success;
        EventDispatch.Raise(Succeded, DispatchEventsInMainThread);
        EventDispatch.Raise(Executed, DispatchEventsInMainThread);
        Uncount();
    }

    // After the events are handed on, so a run waiting for idle transfers finds them queued.
    private void Uncount()
    {
        if (Interlocked.Exchange(ref counted, 0) == 1)
        {
            FileDownloadProcessor.End();
        }
    }

    private void Watch(int limit)
    {
        if (!client.IsBusy)
        {
            StopWatcher();
            return;
        }

        if (Interlocked.Increment(ref inactivityCount) > limit)
        {
            client.DownloadProgressChanged -= ResetInactivity;
            CancelDownloadOnTimeout();
        }
    }

    private void CancelDownloadOnTimeout()
    {
        client.DownloadFileCompleted -= OnCompleted;
        client.CancelAsync();
        FailRequest(FileDownloaderStatusCode.GetMessage(FileDownloaderStatusCode.Timeout)!, FileDownloaderStatusCode.Timeout);
    }

    private void StopWatcher() => Interlocked.Exchange(ref watcher, null)?.Dispose();

    private void ResetInactivity(int percentage) => Interlocked.Exchange(ref inactivityCount, 0);

    private void OnProgress(int percentage)
    {
        var progress = percentage / 100f;
        DownloadProgress = progress;
        EventDispatch.Raise(DownloadProgressChanged, DispatchEventsInMainThread);
        if (DownloadProgressChangedTo is { } handler)
        {
            EventDispatch.Raise(() => handler(progress), DispatchEventsInMainThread);
        }
    }

    private void OnCompleted(AsyncCompletedEventArgs result)
    {
        if (result.Error is { } error)
        {
            if (DiskSpaceErrors.IsDiskFullAnywhere(error))
            {
                Log.Error("Can't start download, because disk is full");
                FailRequest("There is no space on the disk to download the file", FileDownloaderStatusCode.NoSpaceOnDisk);
                return;
            }

            var text = error.InnerException is { } inner ? error.Message + " InnerException: " + inner.Message : error.Message;
            var status = error is WebTransportException { Status: WebTransportStatus.Timeout }
                ? FileDownloaderStatusCode.Timeout
                : FileDownloaderStatusCode.AnalyzeHttpStatusCode(client.StatusCode);
            FailRequest(text, status);
        }
        else if (result.Cancelled)
        {
            FailRequest("Request has been cancelled.", FileDownloaderStatusCode.WebRequestCanceled);
        }
        else
        {
            Succeed();
        }
    }
}
