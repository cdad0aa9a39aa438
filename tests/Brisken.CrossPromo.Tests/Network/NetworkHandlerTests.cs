/*
 * Runs NetworkHandler's POST and GET calls against a local server that can be told to fail its
 * next requests, and checks the answers, the retries and the log text. A call is started through
 * Main and seen to its end by Await, while the Messages collected meanwhile show which attempts
 * were made. NetworkHandler.Offline is static and outlives a handler, whereas stored requests are
 * read from the handler instance. The final test works on the URL store alone and sends nothing.
 */
using Brisken.CrossPromo.Tests.Support;
using Capeline.Engine;

namespace Brisken.CrossPromo.Tests.Network;

public sealed class NetworkHandlerTests : ServerFixture
{
    /// <summary>
    /// The field names of QueryPayload become the JSON keys, so the identifier set here appears in
    /// the logged payload under "idfa".
    /// </summary>
    private static readonly object Query = new QueryPayload { productId = "com.capeline.game", queueName = "default", idfa = "38400000-8cf0-11bd-b23e-10b96e40000d", adUnits = ["banner"] };

    public NetworkHandlerTests()
    {
        StartCore(Documents.Recording(), typeof(RecordingWaterfallSource));
    }

    [Theory]
    [InlineData(503)]
    [InlineData(500)]
    public void A_post_answered_with_a_server_error_twice_gets_the_answer_after_waits_of_half_a_second_and_a_second(int status)
    {
        // Two failures are queued for this path, so the first two sends fail and the third gets
        // the server's normal answer.
        Server.CrossPromo.AnswerNext("/api/runtime/queue", status, status);
        var start = Time.RealTime;

        // The path in the base address is dropped: the log line checked below has the queue path
        // directly after ServerUrl, without /ignored/path.
        var answer = Await(Main(() => new NetworkHandler().SendJsonPostAsync(ServerUrl + "/ignored/path", "/api/runtime/queue", Query, "[CPWaterfallSource]")), "the queue answer");

        Assert.Contains("\"waterfallId\"", answer, StringComparison.Ordinal);
        // The waits add up to 0.5 + 1 = 1.5 seconds, which is the lower bound; the extra second
        // leaves room for the three round trips.
        Assert.InRange(Time.RealTime - start, 1.5, 2.5);
        Assert.Contains(Messages, m => m.Contains($"status code {status}. This failure is eligible for retry attempts.", StringComparison.Ordinal) && m.EndsWith("Waiting 0.5 seconds to retry.", StringComparison.Ordinal));
        Assert.Contains(Messages, m => m.EndsWith("Waiting 1 seconds to retry.", StringComparison.Ordinal));
        // Attempts are counted from the first send, so the second retry is logged as attempt 3.
        AssertLogged("[CPWaterfallSource] Querying " + ServerUrl + "/api/runtime/queue on retry attempt 3.");
        Assert.False(NetworkHandler.Offline);
    }

    [Theory]
    [InlineData(404, "Request failed with status code 404. No retry attempts will be made.")]
    [InlineData(204, "[CP] Queue request was successful, but no content has been received.")]
    public void A_post_answered_without_content_or_refused_gives_nothing_at_once(int status, string logged)
    {
        var answer = Await(Main(() => new NetworkHandler().SendJsonPostAsync(ServerUrl, $"/crosspromo/status/{status}", Query, "[CP]")), "the answer");

        // A 204 is a success without a body and a 404 is a refusal that is not retried. The caller
        // gets null for both, and only the log tells them apart.
        Assert.Null(answer);
        Assert.Contains(Messages, m => m.Contains(logged, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(200, null)]
    [InlineData(503, "[CP] Request failed due to server error ")]
    [InlineData(404, "[CP] Request failed due to request error ")]
    public void A_post_without_retries_is_sent_once(int status, string? logged)
    {
        // In the 200 case no status is queued, so the server gives its normal answer.
        if (status != 200)
        {
            Server.CrossPromo.AnswerNext("/api/runtime/queue", status);
        }

        var answer = Await(Main(() => new NetworkHandler().SendJsonPostAsyncNoRetries(ServerUrl, "/api/runtime/queue", Query, "[CP]")), "the answer");

        // A null answer becomes false through the ?? operator, which is what the failing statuses
        // expect.
        Assert.Equal(status == 200, answer?.Contains("\"waterfallId\"", StringComparison.Ordinal) ?? false);
        if (logged is not null)
        {
            Assert.Contains(Messages, m => m.StartsWith(logged, StringComparison.Ordinal) && m.EndsWith("Status code " + status, StringComparison.Ordinal));
        }

        Assert.DoesNotContain(Messages, m => m.Contains("on retry attempt", StringComparison.Ordinal));
    }

    [Fact]
    public void The_logged_payload_never_shows_the_advertising_identifier()
    {
        Await(Main(() => new NetworkHandler().SendJsonPostAsync(ServerUrl, "/api/runtime/queue", Query, "[CPWaterfallSource]")), "the queue answer");

        // Searching for the first part of the identifier also catches a shortened form of it.
        Assert.DoesNotContain(Log, l => l.Message.Contains("38400000-8cf0", StringComparison.Ordinal));
        Assert.Contains(Messages, m => m.Contains("\"idfa\":\"[redacted]\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(500)]
    [InlineData(503)]
    public void A_get_answered_with_a_server_error_is_not_delivered_until_the_server_answers_again(int status)
    {
        Server.CrossPromo.AnswerNext("/crosspromo/track/impression", status);

        var delivered = Await(Main(() => new NetworkHandler().SendGetAsync(ServerUrl + "/crosspromo/track/impression?game=gemfall", "[CP]")), "the tracking call");

        Assert.True(delivered);
        // Delivery took two requests, the failed one and its repeat, yet the impression must be
        // counted once.
        Assert.Equal(1, Server.CrossPromo.Count("impression"));
    }

    [Fact]
    public void A_get_refused_by_the_server_is_not_delivered()
    {
        Assert.False(Await(Main(() => new NetworkHandler().SendGetAsync(ServerUrl + "/crosspromo/track/unknown", "[CP]")), "the tracking call"));
        Assert.Empty(Server.CrossPromo.TrackingCalls);
    }

    [Fact]
    public void A_get_that_found_no_network_is_delivered_once_when_the_server_comes_up()
    {
        var port = FreePort();
        var handler = new NetworkHandler();
        // The task is kept and not awaited yet, because it cannot succeed before a server listens
        // on this port.
        var delivery = Main(() => handler.SendGetAsync($"http://127.0.0.1:{port}/crosspromo/track/impression?game=boltrun", "[CP]"));
        Settle(() => CountLogged("No connection to the server.") >= 3, "three attempts without a server");
        Assert.True(NetworkHandler.Offline);

        // The late server has to take the same port, since the URL waiting for delivery is already
        // fixed.
        var late = StartServer(port, Folder.File("late-server"));
        try
        {
            Assert.True(Await(delivery, "the delivery"));
            // Two more seconds of frames give a leftover copy of the URL time to be replayed; a
            // second delivery would raise the count to 2.
            RunSeconds(2);
            Settle(() => true, "the replays");
            Assert.Equal(1, late.CrossPromo.Count("impression"));
        }
        finally
        {
            Stop(late);
        }

        Assert.Equal(0, handler.CachedRequests.Count);
        Assert.False(NetworkHandler.Offline);
    }

    [Fact]
    public void A_post_that_may_return_early_gives_up_at_the_first_missing_connection()
    {
        // The last argument, true, permits the early return: one failed connection is logged and
        // the answer is null, with no further attempt.
        var answer = Await(Main(() => new NetworkHandler().SendJsonPostAsync($"http://127.0.0.1:{FreePort()}", "/api/runtime/queue", Query, "[CP]", true)), "the early return");

        Assert.Null(answer);
        Assert.True(NetworkHandler.Offline);
        Assert.Equal(1, CountLogged("[CP] No connection to the server."));
    }

    [Fact]
    public void Addresses_that_are_not_http_are_never_requested()
    {
        Assert.False(Await(Main(() => new NetworkHandler().SendGetAsync("file:///etc/passwd", "[CP]")), "the refusal"));
        Assert.Null(Await(Main(() => new NetworkHandler().SendJsonPostAsync("ftp://127.0.0.1", "/x", Query, "[CP]")), "the refusal"));
    }

    [Fact]
    public void The_stored_urls_keep_fifteen_and_give_the_newest_first()
    {
        var cached = new CachedRequests();
        for (var i = 0; i < 16; i++)
            cached.AddRequest("http://127.0.0.1:9/" + i);
        // The loop offered sixteen URLs, /0 to /15. With room for fifteen, /15 is left out and /14
        // stays the newest; offering the stored /3 again neither adds an entry nor moves it to the
        // front.
        cached.AddRequest("http://127.0.0.1:9/3");

        Assert.Equal(15, cached.Count);
        Assert.Equal("http://127.0.0.1:9/14", cached.ConsumeRequest());
    }

    private sealed class QueryPayload
    {
        public string? productId;
        public string? queueName;
        public string? idfa;
        public List<string>? adUnits;
    }
}
