using System.ComponentModel;
using System.Globalization;

namespace Brisken.Web;

/// <summary>
/// Downloads one file at a time on the shared HTTP client, reporting progress and completion from
/// pool threads, with a time-out for its watcher and a record of the last answer. A download larger
/// than <see cref="MaxDownloadBytes"/>, longer than its <see cref="Deadline"/> or slower than its
/// <see cref="MinimumBytesPerSecond"/> fails, and so does a body that disagrees with its declared
/// length. The bytes go to a temporary file beside the destination, which is replaced only once the
/// whole file has arrived; the temporary files a killed process left for the same destination are
/// removed when the next download to it starts.
/// </summary>
public class CoreWebClient
{
    /// <summary>The default time-out in milliseconds.</summary>
    public const int DefaultTimeout = 60000;

    /// <summary>The ending of the file a download writes until it is whole.</summary>
    public const string PartialSuffix = ".part";

    private const int BufferSize = 81920;

    private int timeout = DefaultTimeout;
    private int busy;
    private CancellationTokenSource? cancellation;
    private volatile AnswerRecord? lastResponse;
    private volatile WebTransportException? lastError;

    /// <summary>Progress of the running download, in whole percent (0 while the size is unknown).</summary>
    public event Action<int>? DownloadProgressChanged;

    /// <summary>The download ended: with an error, cancelled, or neither (success).</summary>
    public event Action<AsyncCompletedEventArgs>? DownloadFileCompleted;

    /// <summary>The time-out in milliseconds; values below 1 are ignored.</summary>
    public int Timeout
    {
        get => timeout;
        set
        {
            if (value >= 1)
            {
                timeout = value;
            }
        }
    }

    /// <summary>The largest download accepted, in bytes.</summary>
    public long MaxDownloadBytes { get; set; } = FileDownloadRequest.MaxDownloadBytes;

    /// <summary>The longest a download may take in all, answer and body; then it fails with a time-out.</summary>
    public TimeSpan Deadline { get; set; } = WebLimits.DownloadDeadline;

    /// <summary>A download that brings fewer bytes than this per second over a whole <see cref="RateWindow"/> fails with a time-out; 0 turns the check off.</summary>
    public long MinimumBytesPerSecond { get; set; } = WebLimits.MinimumBytesPerSecond;

    /// <summary>The span over which <see cref="MinimumBytesPerSecond"/> is measured.</summary>
    public TimeSpan RateWindow { get; set; } = WebLimits.RateWindow;

    /// <summary>Whether a download is running.</summary>
    public bool IsBusy => Volatile.Read(ref busy) != 0;

    /// <summary>
    /// The status of the last answer; else that of the answer carried by the last transport error;
    /// 400 when neither is known.
    /// </summary>
    public int StatusCode => lastResponse?.StatusCode ?? lastError?.StatusCode ?? 400;

    /// <summary>Opens the file a download writes to; replaceable so tests can prepare write failures.</summary>
    internal Func<string, Stream> OpenDestination { get; set; } =
        path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, BufferSize, useAsync: true);

    /// <summary>A header of the last answer, or none.</summary>
    public string? GetResponseHeader(string name) =>
        lastResponse is { } answer && answer.Headers.TryGetValue(name, out var value) ? value : null;

    /// <summary>Starts downloading <paramref name="address"/> into <paramref name="fileName"/>.</summary>
    /// <exception cref="InvalidOperationException">A download is already running.</exception>
    public void DownloadFileAsync(Uri address, string fileName)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(fileName);
        if (Interlocked.Exchange(ref busy, 1) != 0)
        {
            throw new InvalidOperationException("The client is already downloading.");
        }

        var source = new CancellationTokenSource();
        cancellation = source;
        _ = Task.Run(() => RunAsync(address, fileName, source.Token));
    }

    /// <summary>Cancels the running download; it then completes as cancelled.</summary>
    public void CancelAsync()
    {
        try
        {
            cancellation?.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The download has already ended.
        }
    }

    private async Task RunAsync(Uri address, string fileName, CancellationToken token)
    {
        Exception? error = null;
        var cancelled = false;
        using var watch = new TransferWatch(token, Deadline, MinimumBytesPerSecond, RateWindow);
        try
        {
            await TransferAsync(address, fileName, watch).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            cancelled = true;
        }
        catch (OperationCanceledException) when (watch.Failure is { } failure)
        {
            var timedOut = new WebTransportException(failure, WebTransportStatus.Timeout, lastResponse?.StatusCode);
            lastError = timedOut;
            error = timedOut;
        }
        catch (WebTransportException e)
        {
            lastError = e;
            error = e;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or OperationCanceledException or InvalidDataException)
        {
            var wrapped = new WebTransportException("An exception occurred during a WebClient request.", WebTransportStatus.UnknownError, inner: e);
            lastError = wrapped;
            error = wrapped;
        }

        Volatile.Write(ref busy, 0);
        var completed = DownloadFileCompleted;
        try
        {
            completed?.Invoke(new AsyncCompletedEventArgs(error, cancelled, null));
        }
        catch (Exception e)
        {
            Log.ErrorFormat("Exception in a download completion handler:\n{0}", e);
        }
    }

    private async Task TransferAsync(Uri address, string fileName, TransferWatch watch)
    {
        var token = watch.Token;

        // A download cut off by a hard kill left its partial file here; this one starts afresh.
        StalePartialFiles.Remove(fileName);
        using var response = await SendFollowingRedirectsAsync(address, token).ConfigureAwait(false);
        lastResponse = AnswerRecord.Of(response);
        var code = (int)response.StatusCode;
        if (!response.IsSuccessStatusCode)
        {
            throw new WebTransportException(WebTransportException.ProtocolErrorText(code, response.ReasonPhrase), WebTransportStatus.ProtocolError, code);
        }

        var length = DeclaredLength(response, code);
        if (length > MaxDownloadBytes)
        {
            throw TooLarge(code);
        }

        // The bytes go to a file of their own beside the destination, which is replaced only by a whole
        // transfer: a stalled, short, failed or oversized one leaves the existing file as it was.
        var partial = PartialPathFor(fileName);
        var source = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (source.ConfigureAwait(false))
        {
            var whole = false;
            try
            {
                var target = OpenDestination(partial);
                await using (target.ConfigureAwait(false))
                {
                    await CopyAsync(source, target, length, code, watch).ConfigureAwait(false);
                }

                File.Move(partial, fileName, overwrite: true);
                whole = true;
            }
            finally
            {
                if (!whole)
                {
                    DeletePartialFile(partial);
                }
            }
        }

        ReportProgress(100);
    }

    private static async Task<HttpResponseMessage> SendFollowingRedirectsAsync(Uri address, CancellationToken token)
    {
        var message = new HttpRequestMessage(HttpMethod.Get, address);
        for (var followed = 0; ; followed++)
        {
            HttpResponseMessage response;
            try
            {
                response = await SharedHttpClient.Instance.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            }
            finally
            {
                message.Dispose();
            }

            if (!WebRedirects.IsRedirect(response.StatusCode))
            {
                return response;
            }

            using (response)
            {
                var target = WebRedirects.Target(response, message.RequestUri!, followed);
                message = WebRedirects.NextMessage(message, target, HttpMethod.Get, () => null);
            }
        }
    }

    // A length the server cannot stand behind is a broken answer, not a hint to ignore.
    private static long? DeclaredLength(HttpResponseMessage response, int code)
    {
        if (response.Content.Headers.NonValidated.TryGetValues("Content-Length", out var values)
            && response.Content.Headers.ContentLength is null)
        {
            throw new WebTransportException(string.Format(CultureInfo.InvariantCulture, "The answer declares an invalid Content-Length '{0}'.", string.Join(", ", values)), WebTransportStatus.ProtocolError, code);
        }

        return response.Content.Headers.ContentLength;
    }

    private async Task CopyAsync(Stream source, Stream target, long? length, int code, TransferWatch watch)
    {
        var token = watch.Token;
        watch.StartRateCheck();
        var buffer = new byte[BufferSize];
        long received = 0;
        int read;
        while ((read = await source.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            received += read;
            watch.Count(read);
            if (received > MaxDownloadBytes)
            {
                throw TooLarge(code);
            }

            if (length is { } declared && received > declared)
            {
                throw new WebTransportException("The answer is longer than its Content-Length.", WebTransportStatus.ProtocolError, code);
            }

            await target.WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
            ReportProgress(length is > 0 ? (int)Math.Min(99, received * 100 / length.Value) : 0);
        }

        await target.FlushAsync(token).ConfigureAwait(false);
        if (length is { } expected && received != expected)
        {
            throw new WebTransportException(
                string.Format(CultureInfo.InvariantCulture, "The connection was closed after {0} of the {1} bytes declared.", received, expected),
                WebTransportStatus.ConnectFailure,
                code);
        }
    }

    /// <summary>The file a download to <paramref name="fileName"/> writes until it is whole: hidden, in the same folder, unique.</summary>
    internal static string PartialPathFor(string fileName)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(fileName)) ?? ".";
        return Path.Combine(folder, "." + Path.GetFileName(fileName) + "." + Path.GetRandomFileName() + PartialSuffix);
    }

    // A transfer that stopped half-way must not leave a fragment behind.
    private static void DeletePartialFile(string fileName)
    {
        try
        {
            File.Delete(fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WarningFormat("Could not delete the partly downloaded file '{0}': {1}", fileName, e.Message);
        }
    }

    private void ReportProgress(int percentage)
    {
        try
        {
            DownloadProgressChanged?.Invoke(percentage);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("Exception in a download progress handler:\n{0}", e);
        }
    }

    private WebTransportException TooLarge(int code) =>
        new(string.Format(System.Globalization.CultureInfo.InvariantCulture, "The file is larger than the download limit of {0} bytes.", MaxDownloadBytes),
            WebTransportStatus.MessageLengthLimitExceeded, code);

    private sealed record AnswerRecord(int StatusCode, IReadOnlyDictionary<string, string> Headers)
    {
        public static AnswerRecord Of(HttpResponseMessage response)
        {
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
            {
                headers[name] = string.Join(", ", values);
            }

            return new AnswerRecord((int)response.StatusCode, headers);
        }
    }
}
