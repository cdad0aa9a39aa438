/*
 * Starts the core with a configuration document and checks which values end up in the static
 * WebLimits, and in a CoreWebClient created afterwards. Dispose resets the limits, since a start
 * changes them for the whole process.
 */
using Brisken.Tests.Services;
using Brisken.Web;

namespace Brisken.Tests.Web;

[Collection(ProcessStateCollection.Name)]
public sealed class WebLimitsConfigTests : IDisposable
{
    public void Dispose() => WebLimits.Reset();

    [Fact]
    public void The_start_takes_the_limits_of_the_documents_web_node()
    {
        using var env = new CoreTestEnvironment("""
            { "servicesFacade": { "initializeCoreAutomatically": false, "remoteConfigHandlerTypeName": "" },
              "core_web": { "maxResponseKilobytes": 64, "downloadDeadlineSeconds": 30, "minimumDownloadBytesPerSecond": 10,
                            "rateWindowSeconds": 5, "maxRedirects": 50 } }
            """);

        Assert.True(env.Start());

        // 64 kilobytes become 64 * 1024 = 65536 bytes, while the 50 redirects asked for come out
        // as 10: the setting cannot raise that limit beyond 10.
        Assert.Equal(
            (64 * 1024L, TimeSpan.FromSeconds(30), 10L, TimeSpan.FromSeconds(5), 10),
            (WebLimits.MaxResponseBytes, WebLimits.DownloadDeadline, WebLimits.MinimumBytesPerSecond, WebLimits.RateWindow, WebLimits.MaxRedirects));
        var client = new CoreWebClient();
        Assert.Equal((TimeSpan.FromSeconds(30), 10L), (client.Deadline, client.MinimumBytesPerSecond));
    }

    [Fact]
    public void A_document_without_the_node_keeps_the_defaults()
    {
        // A value other than the default is set first; without it the test would pass even if the
        // start left the limits untouched.
        WebLimits.MaxResponseBytes = 5;
        using var env = new CoreTestEnvironment(CoreTestEnvironment.ManualStart);

        Assert.True(env.Start());

        Assert.Equal(
            (WebLimits.DefaultMaxResponseBytes, WebLimits.DefaultDownloadDeadline, WebLimits.DefaultMinimumBytesPerSecond, WebLimits.DefaultMaxRedirects),
            (WebLimits.MaxResponseBytes, WebLimits.DownloadDeadline, WebLimits.MinimumBytesPerSecond, WebLimits.MaxRedirects));
    }
}
