/*
 * Checks that static properties answer with the values of the current engine, by reading them
 * under one engine, then a second, then the first again.
 */
using Capeline.Engine;

namespace Orvix.Tests.Requests;

/// <summary>The client's HTTP client and report queues are kept by each engine, so two engines never share them.</summary>
public sealed class PerEngineClientTests
{
    [Fact]
    public void Each_engine_sends_through_its_own_http_client_and_keeps_its_own_report_queues()
    {
        using var first = Engine.CreateHeadless();
        var own = new HttpClient();
        OrvixHttp.Client = own;
        var events = PlatformReports.Events;
        var ads = PlatformReports.Ads;

        using (Engine.CreateHeadless())
        {
            var made = OrvixHttp.Client;
            Assert.NotSame(own, made);
            // Reading twice gives the same client, so one is not made per read.
            Assert.Same(made, OrvixHttp.Client);
            Assert.NotSame(events, PlatformReports.Events);
            Assert.NotSame(ads, PlatformReports.Ads);
        }

        // Creating the second engine made it current; stepping the first brings its own values
        // back.
        first.Step();
        Assert.Same(own, OrvixHttp.Client);
        Assert.Same(events, PlatformReports.Events);
        Assert.Same(ads, PlatformReports.Ads);
    }
}
