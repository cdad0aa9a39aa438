/*
 * Carries one HTTP exchange from its settings to its text answer. A caller fills in headers, body
 * and time-out first, because Execute builds the content as it starts, and the platform refuses to
 * send the same message twice. Execute loops over redirects, and the last hop's answer goes
 * through ReadBody, which bounds, unpacks and decodes it. Abort can come from another thread while
 * Execute blocks; it and the time-out meet in one linked token. RequestProcessor runs Execute and
 * turns its result or its WebTransportException into the response.
 */
using System.Globalization;
using System.IO.Compression;
using System.Net.Http.Headers;
using System.Text;

namespace Brisken.Web;

/// <summary>
/// One prepared HTTP exchange on the shared client: the message, its time-out and body, and after
/// the exchange the answer's headers. <see cref="Execute"/> blocks the calling worker until the answer
/// and its body have arrived.
/// </summary>
internal sealed class PlatformHttpRequest
{
    /// <summary>
    /// Linked into the deadline in Execute and not reset, so an Abort made before Execute ends that
    /// exchange as cancelled too.
    /// </summary>
    private readonly CancellationTokenSource abort = new();
    private readonly List<KeyValuePair<string, string>> contentHeaders = [];
    /// <summary>
    /// Replaced as a whole on each hop, never changed in place; volatile lets another thread see
    /// the new complete set.
    /// </summary>
    private volatile IReadOnlyDictionary<string, string>? responseHeaders;

    public PlatformHttpRequest(string url, string method)
    {
        Message = new HttpRequestMessage(new HttpMethod(method), new Uri(url, UriKind.Absolute));
    }

    public HttpRequestMessage Message { get; }

    public string? ContentType { get; set; }

    public long? ContentLength { get; set; }

    /// <summary>
    /// In milliseconds, shared by all redirect hops and the body: with 10000, a redirect that takes
    /// 4 seconds leaves 6 for the rest.
    /// </summary>
    public int Timeout { get; set; } = 10000;

    public bool AutomaticDecompression { get; set; }

    public byte[]? Body { get; set; }

    /// <summary>Sets a header in the plain collection, replacing an earlier value; content headers wait for the body.</summary>
    public void SetHeader(string name, string value)
    {
        Message.Headers.Remove(name);
        if (!Message.Headers.TryAddWithoutValidation(name, value))
        {
            contentHeaders.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
            contentHeaders.Add(new(name, value));
        }
    }

    public string? GetResponseHeader(string name) =>
        responseHeaders is { } headers && headers.TryGetValue(name, out var value) ? value : null;

    public void Abort() => abort.Cancel();

    /// <summary>
    /// Sends the request, follows its redirects and reads the answer; an error status comes back as a
    /// protocol-kind transport error. The time-out bounds the whole exchange, the body included.
    /// </summary>
    /// <exception cref="WebTransportException">No usable answer.</exception>
    public (int Code, string? Body) Execute()
    {
        Message.Content = CreateContent();
        if (AutomaticDecompression)
        {
            Message.Headers.AcceptEncoding.ParseAdd("gzip, deflate");
        }

        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(abort.Token);
        // CancelAfter reads -1 as "no limit" and throws on lower values, so zero and negative
        // time-outs are raised to 1 ms and end almost at once.
        deadline.CancelAfter(Math.Max(Timeout, 1));
        var hops = new List<HttpRequestMessage>();
        try
        {
            var message = Message;
            while (true)
            {
                // Returning at the headers leaves the body unbuffered, so ReadBody can apply its
                // limit while the bytes arrive.
                using var response = SharedHttpClient.Instance.Send(message, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
                // Stored before the status is judged, so the headers stay readable when the
                // exchange ends in an error; a later hop overwrites those of a redirect.
                responseHeaders = CollectHeaders(response);
                if (WebRedirects.IsRedirect(response.StatusCode))
                {
                    var target = WebRedirects.Target(response, message.RequestUri!, hops.Count);
                    message = WebRedirects.NextMessage(message, target, WebRedirects.MethodAfter(response.StatusCode, message.Method), CreateContent);
                    hops.Add(message);
                    continue;
                }

                var body = ReadBody(response, deadline.Token);
                var code = (int)response.StatusCode;
                // Tested only after the body is read, so that the exception can carry the server's
                // error text; RequestProcessor copies it into the response.
                if (!response.IsSuccessStatusCode)
                {
                    throw new WebTransportException(WebTransportException.ProtocolErrorText(code, response.ReasonPhrase), WebTransportStatus.ProtocolError, code, body);
                }

                return (code, body);
            }
        }
        catch (OperationCanceledException e) when (abort.IsCancellationRequested)
        {
            // The filter puts this case first: if the deadline has also passed by then, an aborted
            // request still counts as cancelled, not timed out.
            throw new WebTransportException("The request was aborted: The request was canceled.", WebTransportStatus.RequestCanceled, inner: e);
        }
        catch (OperationCanceledException e)
        {
            throw new WebTransportException("The operation has timed out.", WebTransportStatus.Timeout, inner: e);
        }
        catch (HttpRequestException e)
        {
            throw new WebTransportException(e.Message, WebTransportStatus.ConnectFailure, inner: e);
        }
        catch (IOException e)
        {
            throw new WebTransportException(e.Message, WebTransportStatus.ConnectFailure, inner: e);
        }
        catch (InvalidDataException e)
        {
            // InvalidDataException does not derive from IOException, so the catch above would let
            // it through.
            throw new WebTransportException("The answer's packed body is damaged: " + e.Message, WebTransportStatus.UnknownError, inner: e);
        }
        finally
        {
            foreach (var hop in hops)
            {
                hop.Dispose();
            }
        }
    }

    private HttpContent? CreateContent()
    {
        // POST, PUT and PATCH get a content even with no body, so that they go out with a
        // Content-Length of 0 instead of none.
        var needsContent = Body is not null || ContentLength is not null || contentHeaders.Count > 0
            || Message.Method == HttpMethod.Post || Message.Method == HttpMethod.Put || Message.Method == HttpMethod.Patch;
        if (!needsContent)
        {
            return null;
        }

        var content = new ByteArrayContent(Body ?? []);
        if (!string.IsNullOrEmpty(ContentType) && !content.Headers.TryAddWithoutValidation("Content-Type", ContentType))
        {
            content.Dispose();
            throw new FormatException($"The content type '{ContentType}' is not valid.");
        }

        foreach (var (name, value) in contentHeaders)
        {
            content.Headers.Remove(name);
            content.Headers.TryAddWithoutValidation(name, value);
        }

        // Set last, so it overrides a length among the copied headers. An explicit ContentLength
        // wins, then the size of Body (5 bytes give 5), then 0.
        content.Headers.ContentLength = ContentLength ?? Body?.LongLength ?? 0;
        return content;
    }

    // Counted on the wire and again unpacked, and read under the exchange's deadline, so neither a
    // packed giant nor a trickling server can hold the worker or its memory.
    private string? ReadBody(HttpResponseMessage response, CancellationToken token)
    {
        var limit = WebLimits.MaxResponseBytes;
        var code = (int)response.StatusCode;
        // An early refusal before any body is read. Without a declared length the comparison is
        // false, and the counting streams below enforce the limit.
        if (response.Content.Headers.ContentLength > limit)
        {
            throw TooLarge(limit, code);
        }

        using var raw = response.Content.ReadAsStream(token);
        using var wire = new BoundedReadStream(raw, limit, () => TooLarge(limit, code));
        using var stream = new BoundedReadStream(Decoded(wire, response.Content.Headers.ContentEncoding), limit, () => TooLarge(limit, code));
        using var bytes = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        // The synchronous Read takes no token, so the asynchronous one is used and waited for; a
        // deadline or an abort can then end a stalled read.
        while ((read = stream.ReadAsync(chunk, token).AsTask().GetAwaiter().GetResult()) > 0)
        {
            bytes.Write(chunk, 0, read);
        }

        bytes.Position = 0;
        // A byte order mark outranks the declared charset. An empty body gives an empty string,
        // not null.
        using var reader = new StreamReader(bytes, TextEncoding(response.Content.Headers.ContentType), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static WebTransportException TooLarge(long limit, int code) =>
        new(string.Format(CultureInfo.InvariantCulture, "The answer is larger than the response limit of {0} bytes.", limit), WebTransportStatus.MessageLengthLimitExceeded, code);

    private Stream Decoded(Stream raw, ICollection<string> encodings)
    {
        if (!AutomaticDecompression || encodings.Count == 0)
        {
            return raw;
        }

        var encoding = encodings.Last();
        if (string.Equals(encoding, "gzip", StringComparison.OrdinalIgnoreCase))
        {
            return new GZipStream(raw, CompressionMode.Decompress);
        }

        // In HTTP "deflate" names the zlib format, which a plain DeflateStream cannot read. Data
        // in an unknown encoding is passed on as it came.
        return string.Equals(encoding, "deflate", StringComparison.OrdinalIgnoreCase) ? new ZLibStream(raw, CompressionMode.Decompress) : raw;
    }

    private static Encoding TextEncoding(MediaTypeHeaderValue? contentType)
    {
        try
        {
            // The charset may arrive in quotes, which GetEncoding would not accept. An unknown
            // name throws ArgumentException and falls back to UTF-8.
            return contentType?.CharSet is { Length: > 0 } charset ? Encoding.GetEncoding(charset.Trim('"')) : Encoding.UTF8;
        }
        catch (ArgumentException)
        {
            return Encoding.UTF8;
        }
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
        {
            // Repeated headers become one text: the values "a" and "b" are stored as "a, b".
            headers[name] = string.Join(", ", values);
        }

        return headers;
    }
}
