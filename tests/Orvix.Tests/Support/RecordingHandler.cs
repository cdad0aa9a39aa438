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

    public List<SentRequest> Sent { get; } = [];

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
            Sent.Add(new SentRequest(at, request.Method.Method, request.RequestUri!.ToString(),
                request.Headers.Authorization?.ToString(), body, request.Content?.Headers.ContentLength));
        }

        // The body is read before the exchange counts as settled, so the client's read of it never waits on the network.
        var answer = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
        await answer.Content.LoadIntoBufferAsync(cancellationToken).ConfigureAwait(false);
        return answer;
    }
}

public sealed record SentRequest(double At, string Verb, string Address, string? Authorization, byte[]? Body, long? ContentLength)
{
    public string Path => new Uri(Address).PathAndQuery;
}
