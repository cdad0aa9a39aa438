using System.ComponentModel;

namespace Brisken.Web;

/// <summary>
/// Downloads one file at a time on the shared HTTP client, reporting progress and completion from
/// pool threads, with a time-out for its watcher and a record of the last answer. A download larger
/// than <see cref="MaxDownloadBytes"/> is refused; the destination is opened only once the server
/// has answered with success, so an error answer never replaces an existing file.
/// </summary>
public class CoreWebClient
{
    /// <summary>The default time-out in milliseconds.</summary>
    public const int DefaultTimeout = 60000;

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
        try
        {
            await TransferAsync(address, fileName, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            cancelled = true;
        }
        catch (WebTransportException e)
        {
            lastError = e;
            error = e;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or OperationCanceledException)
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

    private async Task TransferAsync(Uri address, string fileName, CancellationToken token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        using var response = await SharedHttpClient.Instance.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        lastResponse = AnswerRecord.Of(response);
        var code = (int)response.StatusCode;
        if (!response.IsSuccessStatusCode)
        {
            throw new WebTransportException(WebTransportException.ProtocolErrorText(code, response.ReasonPhrase), WebTransportStatus.ProtocolError, code);
        }

        var length = response.Content.Headers.ContentLength;
        if (length > MaxDownloadBytes)
        {
            throw TooLarge(code);
        }

        var source = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (source.ConfigureAwait(false))
        {
            var target = OpenDestination(fileName);
            var whole = false;
            try
            {
                await using (target.ConfigureAwait(false))
                {
                    await CopyAsync(source, target, length, code, token).ConfigureAwait(false);
                }

                whole = true;
            }
            finally
            {
                if (!whole)
                {
                    DeletePartialFile(fileName);
                }
            }
        }
    }

    private async Task CopyAsync(Stream source, Stream target, long? length, int code, CancellationToken token)
    {
        var buffer = new byte[BufferSize];
        long received = 0;
        int read;
        while ((read = await source.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            received += read;
            if (received > MaxDownloadBytes)
            {
                throw TooLarge(code);
            }

            await target.WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
            ReportProgress(length is > 0 ? (int)Math.Min(100, received * 100 / length.Value) : 0);
        }

        await target.FlushAsync(token).ConfigureAwait(false);
        if (length is > 0 && received < length)
        {
            throw new WebTransportException("The connection was closed before the whole file arrived.", WebTransportStatus.ConnectFailure, code);
        }

        ReportProgress(100);
    }

    // A transfer that stopped half-way must not leave half a file that looks like a download.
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
