using System.Net;

namespace Orvix.Tests.Images;

/// <summary>Answers picture requests from a table, without a network; counts what was asked.</summary>
internal sealed class StubPictures : HttpMessageHandler
{
    public Dictionary<string, (HttpStatusCode Status, byte[] Body)> Answers { get; } = [];

    public List<string> Asked { get; } = [];

    /// <summary>When set, answers wait for it.</summary>
    public TaskCompletionSource? Gate { get; set; }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var url = request.RequestUri!.ToString();
        Asked.Add(url);
        if (Gate is { } gate)
            await gate.Task;
        var (status, body) = Answers.TryGetValue(url, out var answer) ? answer : (HttpStatusCode.NotFound, [])!;
        return new HttpResponseMessage(status) { Content = new ByteArrayContent(body) };
    }
}
