using System.Net;
using System.Text;

namespace Capeline.Game.Tests.Shell.Rewards;

/// <summary>The platform as the client's HTTP layer meets it: answers every request with 200 and {} and keeps what was sent.</summary>
internal sealed class AnsweringPlatform : HttpMessageHandler
{
    public List<(string Verb, string Path, string Body)> Sent { get; } = [];

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
        lock (Sent)
            Sent.Add((request.Method.Method, request.RequestUri!.AbsolutePath, body));
        return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("{}", Encoding.UTF8, "application/json") };
    }
}
