using Capeline.Engine.Holders;

namespace Brisken.Web;

/// <summary>
/// One HTTP exchange: address, method, headers, body and time-out. <see cref="Send(Action?)"/>
/// prepares it on the calling thread; a pool worker waits for the answer and completes it once with a
/// <see cref="WebResponse"/> (<see cref="SendAndWait"/> runs the exchange on the calling thread instead).
/// The events and the send callback run on that worker, or on the main thread when <see cref="DispatchEventsInMainThread"/> is set. Do not change a request after sending it.
/// </summary>
public class WebRequest
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(WebRequest), ProcessLayer.SdkFoundation, static () => DispatchEventsToMainThreadByDefault = false);

    /// <summary>The default time-out in milliseconds.</summary>
    public const int DefaultTimeout = 10000;

    private readonly OrderedDictionary<string, string> customHeaders = new(StringComparer.Ordinal);
    private Action? sendCallback;
    private PlatformHttpRequest? platformRequest;

    /// <summary>A GET of exactly <paramref name="url"/>.</summary>
    public WebRequest(string url)
        : this(url, UrlEncodedPayload.CreateFromDictionary(null))
    {
    }

    /// <summary>A request taking its method and content type from <paramref name="payload"/>.</summary>
    public WebRequest(string url, IWebRequestPayload payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        Url = url;
        Payload = payload;
        Method = payload.DefaultMethod;
        ContentType = payload.ContentType;
    }

    /// <summary>Raised when the request completes successfully.</summary>
    public event Action? Succeeded;

    /// <summary>Raised when the request completes without success.</summary>
    public event Action? Failed;

    /// <summary>Raised after <see cref="Succeeded"/> or <see cref="Failed"/>.</summary>
    public event Action? Executed;

    /// <summary>The value new requests take for <see cref="DispatchEventsInMainThread"/>.</summary>
    public static bool DispatchEventsToMainThreadByDefault { get; set; }

    /// <summary>The header names that go through typed setters instead of the plain header collection.</summary>
    public static IReadOnlyList<string> RestrictedHeaders => RequestHeaderSetters.RestrictedHeaders;

    /// <summary>The address without the payload.</summary>
    public string Url { get; set; }

    /// <summary>The content type of the body.</summary>
    public string ContentType { get; set; }

    /// <summary>The HTTP method.</summary>
    public string Method { get; set; }

    /// <summary>The time-out in milliseconds.</summary>
    public int Timeout { get; set; } = DefaultTimeout;

    /// <summary>Sent as the "Authorization" header when not empty.</summary>
    public string? Authorization { get; set; }

    /// <summary>Whether the events run on the main thread.</summary>
    public bool DispatchEventsInMainThread { get; set; } = DispatchEventsToMainThreadByDefault;

    /// <summary>The parameters and body.</summary>
    public IWebRequestPayload Payload { get; set; }

    /// <summary>The answer, none until completion.</summary>
    public WebResponse? Response { get; private set; }

    /// <summary>Whether a response is set.</summary>
    public bool HasResponse => Response is not null;

    /// <summary>Whether <see cref="Send(Action?)"/> was called.</summary>
    public bool Sent { get; private set; }

    /// <summary>Asks for gzip and deflate bodies to be decompressed.</summary>
    public bool AutomaticDecompression { get; set; }

    /// <summary>The address with the payload appended when the payload goes into the address.</summary>
    public string FullUrl => Payload.AttachToUri ? string.Concat(Url, Payload.Payload) : Url;

    internal PlatformHttpRequest? PlatformRequest => platformRequest;

    /// <summary>Sets or replaces a custom header.</summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        customHeaders[name] = value ?? string.Empty;
    }

    /// <summary>Sends the request.</summary>
    public void Send() => Send(null);

    /// <summary>Sends the request; <paramref name="callback"/> runs once when it completes.</summary>
    public void Send(Action? callback)
    {
        sendCallback = callback;
        if (Start())
        {
            RequestProcessor.CreateRequest(this);
        }
    }

    /// <summary>
    /// Sends the request and runs the exchange on the calling thread, which waits for the answer: <see cref="Response"/>
    /// is set when this returns. Nothing else needs to run meanwhile (no pool worker, no main-thread frame), so a
    /// caller that must not go on without the answer can wait on any thread; the events still run as configured.
    /// </summary>
    public void SendAndWait()
    {
        if (Start())
        {
            RequestProcessor.HttpRequestThreadProcessor(this);
        }
    }

    /// <summary>Aborts the exchange when it has been prepared.</summary>
    public void Abort() => platformRequest?.Abort();

    /// <summary>A header of the answer, or none.</summary>
    public string? GetResponseHeader(string name) => platformRequest?.GetResponseHeader(name);

    internal void FinalizeRequest(WebResponse response)
    {
        Response = response;
        var dispatch = DispatchEventsInMainThread;
        EventDispatch.Raise(response.success ? Succeeded : Failed, dispatch);
        EventDispatch.Raise(Executed, dispatch);
        var callback = Interlocked.Exchange(ref sendCallback, null);
        EventDispatch.Raise(callback, dispatch);
    }

    // Marks the request sent and prepares its exchange; false when the input was malformed and the request has
    // already failed.
    private bool Start()
    {
        Sent = true;
        RequestProcessor.Init();
        try
        {
            platformRequest = Prepare();
            return true;
        }
        catch (Exception e) when (e is UriFormatException or FormatException or ArgumentException or InvalidOperationException or OverflowException)
        {
            // Malformed input fails the request like a transport error; nothing is exchanged.
            FinalizeRequest(new WebResponse { message = e.Message, success = false });
            return false;
        }
    }

    private PlatformHttpRequest Prepare()
    {
        var request = new PlatformHttpRequest(FullUrl, Method)
        {
            ContentType = ContentType,
            Timeout = Timeout,
            AutomaticDecompression = AutomaticDecompression,
        };
        foreach (var (name, value) in customHeaders)
        {
            if (RequestHeaderSetters.HeaderProperties.TryGetValue(name, out var setter))
            {
                setter(request, value);
            }
            else
            {
                request.SetHeader(name, value);
            }
        }

        if (!string.IsNullOrEmpty(Authorization))
        {
            request.SetHeader("Authorization", Authorization);
        }

        if (Payload.BinaryData is { } data)
        {
            request.ContentLength = data.LongLength;
            request.Body = data;
        }

        return request;
    }
}
