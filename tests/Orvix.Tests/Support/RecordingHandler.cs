using Capeline.Engine;

namespace Orvix.Tests.Support;

/// <summary>Records every request as it leaves (engine real time, verb, address, headers, body) and keeps the exchanges in flight.</summary>
public sealed class RecordingHandler : DelegatingHandler
{
    private readonly Lock gate = new();
    private readonly List<Task> inFlight = [];

    public RecordingHandler()
        : base(new SocketsHttpHandler())
    {
    }

    private readonly Dictionary<string, byte[]> served = [];
    private TaskCompletionSource? hold;
    private string? heldPath;

    private readonly List<SentRequest> sent = [];

    /// <summary>The requests that have left so far, in order: a copy, since exchanges on workers keep adding to it.</summary>
    public IReadOnlyList<SentRequest> Sent
    {
        get
        {
            lock (gate)
                return [.. sent];
        }
    }

    /// <summary>Forgets the requests recorded so far.</summary>
    public void ForgetSent()
    {
        lock (gate)
            sent.Clear();
    }

    /// <summary>
    /// Keeps the answers to requests whose path ends with <paramref name="pathEnd"/> from the client until the returned
    /// hold is disposed, so a test can look at what the client shows while such a request is still on its way (a fast
    /// answer on a busy machine can otherwise complete the client's await before it yields).
    /// </summary>
    public IDisposable Hold(string pathEnd)
    {
        lock (gate)
        {
            if (hold is not null)
                throw new InvalidOperationException("only one request path is held at a time");
            hold = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            heldPath = pathEnd;
            return new Release(this);
        }
    }

    /// <summary>Answers GET requests for <paramref name="address"/> itself with <paramref name="body"/> (a fixture picture), instead of the stand-in.</summary>
    public void Serve(string address, byte[] body)
    {
        lock (gate)
            served[address] = body;
    }

    /// <summary>Completes when every exchange that has left has been answered.</summary>
    public Task Settled()
    {
        lock (gate)
            return Task.WhenAll(inFlight.ToArray());
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // Counted in flight from the first moment, so no frame runs while it is on its way.
        var exchange = Exchange(request, Time.RealTime, cancellationToken);
        lock (gate)
            inFlight.Add(exchange);
        return exchange;
    }

    private async Task<HttpResponseMessage> Exchange(HttpRequestMessage request, double at, CancellationToken cancellationToken)
    {
        var body = request.Content is null ? null : await request.Content.ReadAsByteArrayAsync(cancellationToken).ConfigureAwait(false);
        lock (gate)
        {
            sent.Add(new SentRequest(at, request.Method.Method, request.RequestUri!.ToString(),
                request.Headers.Authorization?.ToString(), body, request.Content?.Headers.ContentLength));
        }

        // The body is read before the exchange counts as settled, so the client's read of it never waits on the network.
        var answer = ServedFor(request) is { } fixture
            ? new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new ByteArrayContent(fixture) }
            : await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
        await answer.Content.LoadIntoBufferAsync(cancellationToken).ConfigureAwait(false);
        if (HeldFor(request) is { } held)
            await held.WaitAsync(cancellationToken).ConfigureAwait(false);
        return answer;
    }

    private byte[]? ServedFor(HttpRequestMessage request)
    {
        lock (gate)
            return request.Method == HttpMethod.Get && served.TryGetValue(request.RequestUri!.ToString(), out var body) ? body : null;
    }

    private Task? HeldFor(HttpRequestMessage request)
    {
        lock (gate)
            return heldPath is not null && request.RequestUri!.AbsolutePath.EndsWith(heldPath, StringComparison.Ordinal) ? hold!.Task : null;
    }

    private sealed class Release(RecordingHandler handler) : IDisposable
    {
        public void Dispose()
        {
            TaskCompletionSource? released;
            lock (handler.gate)
            {
                released = handler.hold;
                handler.hold = null;
                handler.heldPath = null;
            }

            released?.TrySetResult();
        }
    }
}

public sealed record SentRequest(double At, string Verb, string Address, string? Authorization, byte[]? Body, long? ContentLength)
{
    public string Path => new Uri(Address).PathAndQuery;
}
