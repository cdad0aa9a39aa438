using System.Globalization;
using System.Net;

namespace Brisken.Web;

/// <summary>
/// The redirects the web layer follows itself (the shared client follows none): at most
/// <see cref="WebLimits.MaxRedirects"/> of them, only to http and https addresses and never from
/// https down to http. Other hosts are allowed, since store and tracking links hop between hosts.
/// A redirect that is not followed fails its exchange with a refusal naming why.
/// </summary>
internal static class WebRedirects
{
    public static bool IsRedirect(HttpStatusCode status) =>
        status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>Where the redirect <paramref name="response"/> to a request for <paramref name="from"/> leads.</summary>
    /// <param name="followed">Redirects already followed for this exchange.</param>
    /// <exception cref="WebTransportException">The redirect is refused.</exception>
    public static Uri Target(HttpResponseMessage response, Uri from, int followed)
    {
        var code = (int)response.StatusCode;
        var location = response.Headers.Location
            ?? throw Refused("Refused a redirect without a Location header.", code);
        var max = WebLimits.MaxRedirects;
        if (followed >= max)
        {
            throw Refused(string.Format(CultureInfo.InvariantCulture, "Refused to follow more than {0} redirects.", max), code);
        }

        var target = location.IsAbsoluteUri ? location : new Uri(from, location);
        if (target.Scheme != Uri.UriSchemeHttp && target.Scheme != Uri.UriSchemeHttps)
        {
            throw Refused(string.Format(CultureInfo.InvariantCulture, "Refused a redirect to a '{0}:' address; only http and https are followed.", target.Scheme), code);
        }

        if (from.Scheme == Uri.UriSchemeHttps && target.Scheme == Uri.UriSchemeHttp)
        {
            throw Refused("Refused a redirect from https to plain http.", code);
        }

        return target;
    }

    /// <summary>The method of the next hop: 303, and 301 or 302 after a POST, continue as GET; the others keep the method and body.</summary>
    public static HttpMethod MethodAfter(HttpStatusCode status, HttpMethod method) =>
        status == HttpStatusCode.SeeOther && method != HttpMethod.Head
        || status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found && method == HttpMethod.Post
            ? HttpMethod.Get
            : method;

    /// <summary>The next hop's message: the same headers, except that credentials stay with the host they were meant for.</summary>
    public static HttpRequestMessage NextMessage(HttpRequestMessage previous, Uri target, HttpMethod method, Func<HttpContent?> content)
    {
        var next = new HttpRequestMessage(method, target);
        var sameHost = string.Equals(previous.RequestUri?.Host, target.Host, StringComparison.OrdinalIgnoreCase);
        foreach (var (name, values) in previous.Headers)
        {
            if (string.Equals(name, "Host", StringComparison.OrdinalIgnoreCase)
                || (!sameHost && (string.Equals(name, "Authorization", StringComparison.OrdinalIgnoreCase) || string.Equals(name, "Cookie", StringComparison.OrdinalIgnoreCase))))
            {
                continue;
            }

            next.Headers.TryAddWithoutValidation(name, values);
        }

        if (method == previous.Method)
        {
            next.Content = content();
        }

        return next;
    }

    private static WebTransportException Refused(string message, int code) => new(message, WebTransportStatus.RedirectRefused, code);
}
