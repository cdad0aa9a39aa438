/*
 * Runs the connectivity check against a fixed JSON answer and reads the treasure timings it leaves
 * in static settings. The settings source and HTTP client are swapped before the check starts, and
 * the check runs under the engine's main-thread context until it completes.
 */
using System.Net;
using System.Text;

namespace Orvix.Tests.Screens.Treasure;

/// <summary>The treasure timings the connectivity check reads from the public settings, answered here by a canned platform.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class PendingTimeTests : HeadlessEngineTest
{
    private sealed class CannedSettings(string json) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(json, Encoding.UTF8, "application/json") });
    }

    /// <summary>
    /// Answers are in minutes and stored in seconds: 20 becomes 1200 and 5 becomes 300. A pending
    /// time that is zero, missing or not a number ends as 900, while a missing roll time ends as 0.
    /// </summary>
    [Theory]
    [InlineData("{\"treasurePendingTime\": 20, \"treasureRollTime\": 5}", 1200f, 300f)]
    [InlineData("{\"treasurePendingTime\": 0, \"treasureRollTime\": 5}", 900f, 300f)]
    [InlineData("{\"treasureRollTime\": 0}", 900f, 0f)]
    [InlineData("{}", 900f, 0f)]
    [InlineData("{\"treasurePendingTime\": \"soon\"}", 900f, 0f)]
    public void A_missing_or_zero_pending_time_keeps_the_default(string answer, float pending, float roll)
    {
        var settings = new OrvixSettings { gameID = "capeline", currentEnvironment = OrvixSettings.Environment.DEVELOPMENT };
        OrvixSettings.Source = () => settings;
        OrvixHttp.Client = new HttpClient(new CannedSettings(answer));
        // A value that is neither the default nor any expected result, so a check that left the
        // setting untouched would fail.
        TreasureSettings.treasurePendingTime = 60f;

        var check = WithMainContext(ConnectionManager.CheckConnection);
        WaitFor(() => check.IsCompleted, "the connectivity check");

        Assert.Equal(pending, TreasureSettings.treasurePendingTime);
        Assert.Equal(roll, TreasureSettings.treasreRollTime);
    }

    /// <summary>
    /// Awaits inside the call capture the engine's context and resume there. The caller's context
    /// is put back as soon as the call returns its task, even if it throws.
    /// </summary>
    private Task WithMainContext(Func<Task> call)
    {
        var outer = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        try
        {
            return call();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outer);
        }
    }

    protected override void TearDown() => OrvixHttp.Client.Dispose();
}
