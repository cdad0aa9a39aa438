using System.Net;
using System.Net.Security;

namespace Brisken.Web;

/// <summary>
/// The one HTTP client of the process. Server certificates pass only the platform's standard checks
/// (chain, validity, host name); time-outs are applied per request, so the client itself has none.
/// Redirects are followed by the callers, under the layer's own rules (<see cref="WebRedirects"/>).
/// </summary>
internal static class SharedHttpClient
{
    public static HttpClient Instance { get; } = Create();

    private static HttpClient Create()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            UseCookies = false,
        };
        handler.SslOptions.RemoteCertificateValidationCallback = (_, _, _, errors) => errors == SslPolicyErrors.None;
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
