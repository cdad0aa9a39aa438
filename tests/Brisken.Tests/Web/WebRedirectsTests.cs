/*
 * Calls WebRedirects directly with a hand-made 302 answer, the address it came from and the number
 * of redirects already followed. Target either returns the next absolute address or throws a
 * WebTransportException with the reason, and NextMessage builds the follow-up request from the
 * first one.
 */
using System.Net;
using Brisken.Web;

namespace Brisken.Tests.Web;

/// <summary>The redirect rules on answers built in memory: nothing here connects anywhere.</summary>
public sealed class WebRedirectsTests
{
    /// <summary>
    /// The last row resolves a relative Location: the folder of /a/b is /a/, ".." leads up to the
    /// root, and the result is /c?x=1.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1/click", "https://store.example/app/123", "https://store.example/app/123")]
    [InlineData("https://tracker.example/c", "https://store.example/app", "https://store.example/app")]
    [InlineData("http://127.0.0.1/a/b", "../c?x=1", "http://127.0.0.1/c?x=1")]
    public void Redirects_to_other_hosts_over_http_or_https_are_followed(string from, string location, string expected)
    {
        using var answer = Redirect(location);

        Assert.Equal(new Uri(expected), WebRedirects.Target(answer, new Uri(from), followed: 0));
    }

    /// <summary>
    /// The row with 10 has a harmless target, so the count alone causes the refusal. The downgrade
    /// row stays on one host, which shows that the scheme decides there.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/a", "http://store.example/a", 0, "Refused a redirect from https to plain http.")]
    [InlineData("http://127.0.0.1/a", "javascript:alert(1)", 0, "Refused a redirect to a 'javascript:' address; only http and https are followed.")]
    [InlineData("http://127.0.0.1/a", "ftp://127.0.0.1/a", 0, "Refused a redirect to a 'ftp:' address; only http and https are followed.")]
    [InlineData("http://127.0.0.1/a", "/b", 10, "Refused to follow more than 10 redirects.")]
    [InlineData("http://127.0.0.1/a", null, 0, "Refused a redirect without a Location header.")]
    public void Other_redirects_are_refused_as_refusals(string from, string? location, int followed, string message)
    {
        using var answer = Redirect(location);

        var refusal = Assert.Throws<WebTransportException>(() => WebRedirects.Target(answer, new Uri(from), followed));

        Assert.Equal((WebTransportStatus.RedirectRefused, 302, message), (refusal.Status, refusal.StatusCode, refusal.Message));
    }

    [Theory]
    [InlineData("http://127.0.0.1/b", true)]
    [InlineData("https://store.example/b", false)]
    public void Credentials_go_only_to_the_host_they_were_given_for(string target, bool kept)
    {
        // The first request went to 127.0.0.1. A next hop on that host keeps Authorization, one to
        // store.example loses it, and the ordinary X-Game header travels in both cases.
        using var first = new HttpRequestMessage(HttpMethod.Get, "http://127.0.0.1/a");
        first.Headers.TryAddWithoutValidation("Authorization", "Bearer secret");
        first.Headers.TryAddWithoutValidation("X-Game", "capeline");

        using var next = WebRedirects.NextMessage(first, new Uri(target), HttpMethod.Get, () => null);

        Assert.Equal(kept, next.Headers.Contains("Authorization"));
        Assert.True(next.Headers.Contains("X-Game"));
    }

    private static HttpResponseMessage Redirect(string? location)
    {
        var answer = new HttpResponseMessage(HttpStatusCode.Found);
        if (location is not null)
        {
            // Relative addresses must be accepted here, or the Uri constructor would throw on
            // "../c?x=1". A null location leaves the header out altogether.
            answer.Headers.Location = new Uri(location, UriKind.RelativeOrAbsolute);
        }

        return answer;
    }
}
