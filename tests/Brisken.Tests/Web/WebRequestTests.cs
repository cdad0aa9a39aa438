/*
 * Runs WebRequest against a loopback HTTP server and checks what goes over the wire, what ends up
 * in Response, and when and on which thread the events arrive. Most tests prepare a reply for a
 * path, send the request and wait for the callback with a time bound, either through Complete or
 * with their own event when they also watch the order or abort midway. SendAndWait is covered
 * apart, because its result must be there on return. The main-thread test also uses the static
 * state of ThreadUtility, which it resets before and after.
 */
using System.Text;
using Brisken.Web;

namespace Brisken.Tests.Web;

[Collection(ProcessStateCollection.Name)]
public sealed class WebRequestTests : IDisposable
{
    private static readonly TimeSpan Bound = Frames.RealTimeLimit;
    private readonly LoopbackHttpServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Keys are escaped as well as values, so "k&amp;evil=1" stays one parameter instead of
    /// becoming two. A space turns into %20 rather than "+", letters outside ASCII are escaped by
    /// their UTF-8 bytes, and an empty map gives no question mark.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "1", "b", "x y" }, "?a=1&b=x%20y")]
    [InlineData(new[] { "q", "a+b&c=d" }, "?q=a%2Bb%26c%3Dd")]
    [InlineData(new[] { "k&evil=1", "v" }, "?k%26evil%3D1=v")]
    [InlineData(new[] { "name", "żółw" }, "?name=%C5%BC%C3%B3%C5%82w")]
    [InlineData(new string[0], "")]
    public void Parameters_become_an_escaped_query_in_map_order(string[] pairs, string expected)
    {
        // The array holds keys and values in turn, since an attribute cannot carry a dictionary.
        // The ordered map keeps the insertion order that the expected query depends on.
        var map = new OrderedDictionary<string, string>();
        for (var i = 0; i < pairs.Length; i += 2)
        {
            map.Add(pairs[i], pairs[i + 1]);
        }

        var payload = UrlEncodedPayload.CreateFromDictionary(map);

        Assert.Equal(expected, payload.Payload);
        // The payload already starts with its "?", so the full address is the plain address
        // followed by the payload.
        Assert.Equal("http://h/p" + expected, new WebRequest("http://h/p", payload).FullUrl);
    }

    [Fact]
    public void A_request_built_with_the_address_alone_gets_exactly_that_address()
    {
        server.Reply("/exact", 200, "fine");
        var request = new WebRequest(server.Url("/exact"));

        var response = Complete(request);

        Assert.True(response.success);
        Assert.Equal(200, response.code);
        Assert.Equal("fine", response.Text);
        // Single also proves that the request reached the server once, and the target shows that
        // no stray "?" was added.
        var received = Assert.Single(server.Requests);
        Assert.Equal(("GET", "/exact"), (received.Method, received.Target));
    }

    [Fact]
    public void A_404_fails_with_the_code_and_body_and_raises_each_completion_once_in_order()
    {
        server.Reply("/missing", 404, "nothing here");
        var request = new WebRequest(server.Url("/missing"));
        var order = new List<string>();
        using var done = new ManualResetEventSlim();
        // The success handler is there to catch a wrong event: the exact list compared below would
        // then hold an extra entry.
        request.Succeeded += () => order.Add("succeeded");
        request.Failed += () => order.Add("failed");
        request.Executed += () => order.Add("executed");

        // The callback comes last, so releasing the wait here guarantees that the earlier entries
        // are already in the list.
        request.Send(() =>
        {
            order.Add("callback");
            done.Set();
        });

        Assert.True(done.Wait(Bound));
        Assert.Equal(["failed", "executed", "callback"], order);
        Assert.False(request.Response!.success);
        Assert.Equal(404, request.Response.code);
        // An error status still keeps its body, unlike an answer over the size cap.
        Assert.Equal("nothing here", request.Response.Text);
        Assert.Contains("404", request.Response.message);
    }

    [Fact]
    public void A_request_sent_and_waited_for_has_its_answer_on_return_and_raises_its_events_on_the_calling_thread()
    {
        server.Reply("/blocking", 200, "here");
        var request = new WebRequest(server.Url("/blocking"));
        // Thread ids are recorded inside the handlers and compared with the test's own thread, so
        // an event raised from a worker thread would fail the comparison.
        var order = new List<(string Event, int Thread)>();
        request.Succeeded += () => order.Add(("succeeded", Environment.CurrentManagedThreadId));
        request.Executed += () => order.Add(("executed", Environment.CurrentManagedThreadId));

        request.SendAndWait();

        Assert.True(request.Sent);
        Assert.Equal(200, request.Response!.code);
        Assert.Equal("here", request.Response.Text);
        Assert.Equal([("succeeded", Environment.CurrentManagedThreadId), ("executed", Environment.CurrentManagedThreadId)], order);
    }

    [Fact]
    public void A_malformed_request_sent_and_waited_for_has_failed_on_return()
    {
        // The address cannot be parsed, so no HTTP status exists and the code stays 0. SendAndWait
        // reports this through Response instead of throwing.
        var request = new WebRequest("not an address");

        request.SendAndWait();

        Assert.False(request.Response!.success);
        Assert.Equal(0, request.Response.code);
    }

    [Fact]
    public void Restricted_headers_go_through_their_setters_and_others_into_the_plain_collection()
    {
        server.Reply("/headers", 200, "ok");
        var body = Encoding.UTF8.GetBytes("hello");
        // The payload supplies the POST method and a default content type of
        // application/octet-stream; the Content-Type set further down must win over it.
        var request = new WebRequest(server.Url("/headers"), new BinaryPayload(body)) { Authorization = "Bearer t" };
        // The lower-case name checks that restricted headers are matched without regard to case.
        // The value has to be 5, the byte length of "hello", to agree with the body that is sent.
        request.SetRequestHeader("content-length", "5");
        request.SetRequestHeader("User-Agent", "Capeline/1.0");
        request.SetRequestHeader("If-Modified-Since", "Sat, 01 Jan 2000 00:00:00 GMT");
        request.SetRequestHeader("Referer", "https://example.test/from");
        request.SetRequestHeader("Accept", "application/json");
        request.SetRequestHeader("Content-Type", "text/plain");
        request.SetRequestHeader("X-Custom", "first");
        // Setting a header again replaces its value: the server must see "second" alone, not
        // "first, second".
        request.SetRequestHeader("X-Custom", "second");

        Assert.True(Complete(request).success);

        var received = Assert.Single(server.Requests);
        Assert.Equal("POST", received.Method);
        Assert.Equal("5", received.Headers["Content-Length"]);
        Assert.Equal("Capeline/1.0", received.Headers["User-Agent"]);
        Assert.Equal("Sat, 01 Jan 2000 00:00:00 GMT", received.Headers["If-Modified-Since"]);
        Assert.Equal("https://example.test/from", received.Headers["Referer"]);
        Assert.Equal("application/json", received.Headers["Accept"]);
        Assert.Equal("text/plain", received.Headers["Content-Type"]);
        Assert.Equal("second", received.Headers["X-Custom"]);
        Assert.Equal("Bearer t", received.Headers["Authorization"]);
        Assert.Equal(body, received.Body);
    }

    /// <summary>
    /// These values are a date that does not parse, a word that is no keep-alive choice, and a
    /// negative length.
    /// </summary>
    [Theory]
    [InlineData("If-Modified-Since", "not a date")]
    [InlineData("Keep-Alive", "maybe")]
    [InlineData("Content-Length", "-3")]
    public void A_header_that_its_setter_cannot_take_fails_the_request_without_traffic(string name, string value)
    {
        var request = new WebRequest(server.Url("/never"));
        request.SetRequestHeader(name, value);
        var failed = 0;
        request.Failed += () => failed++;

        // Nothing waits here: the failure must have been raised by the time Send returns, or the
        // asserts below would run too early.
        request.Send();

        Assert.Equal(1, failed);
        Assert.False(request.Response!.success);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void With_main_thread_dispatch_the_events_wait_for_the_next_drain_and_run_there()
    {
        // The queue and the main thread id are static, so leftovers from an earlier test could
        // spoil the count below. The test's thread then plays the main thread.
        Brisken.Utility.ThreadUtility.ResetForTests();
        Brisken.Utility.ThreadUtility.SetMainThreadId();
        try
        {
            server.Reply("/main", 200, "ok");
            var request = new WebRequest(server.Url("/main")) { DispatchEventsInMainThread = true };
            var seen = new List<(string Event, bool OnMain)>();
            request.Succeeded += () => seen.Add(("succeeded", Brisken.Utility.ThreadUtility.IsMainThread));
            request.Executed += () => seen.Add(("executed", Brisken.Utility.ThreadUtility.IsMainThread));

            request.Send(() => seen.Add(("callback", Brisken.Utility.ThreadUtility.IsMainThread)));
            // Two events and the callback are queued separately, which makes three. Waiting for
            // the full count before draining ensures that one drain runs them all.
            Assert.True(SpinWait.SpinUntil(() => Brisken.Utility.ThreadUtility.AwaitingCallbacks.Count == 3, Bound));
            // The answer is complete by now, yet no handler has run: they wait until the drain on
            // the next line.
            Assert.Empty(seen);
            Brisken.Utility.ThreadUtility.InvokeAwaitingCallbacks();

            Assert.Equal([("succeeded", true), ("executed", true), ("callback", true)], seen);
        }
        finally
        {
            Brisken.Utility.ThreadUtility.ResetForTests();
        }
    }

    [Fact]
    public void Gzip_bodies_are_decompressed_when_asked_and_answer_headers_stay_readable()
    {
        using var packed = new MemoryStream();
        // Disposing the gzip stream writes its trailer, so it must end before the bytes are taken.
        using (var gzip = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(Encoding.UTF8.GetBytes("unpacked text"));
        }

        server.ReplyWithHeaders("/gz", packed.ToArray(), "Content-Encoding: gzip", "X-Answer: 42");
        var request = new WebRequest(server.Url("/gz")) { AutomaticDecompression = true };

        var response = Complete(request);

        Assert.Equal("unpacked text", response.Text);
        Assert.Equal("42", request.GetResponseHeader("X-Answer"));
        // Asking for decompression also has to announce gzip to the server in Accept-Encoding.
        Assert.Contains("gzip", Assert.Single(server.Requests).Headers["Accept-Encoding"]);
    }

    [Fact]
    public void An_aborted_request_fails_once_with_the_transport_error()
    {
        server.Silent("/hang");
        var request = new WebRequest(server.Url("/hang"));
        var failed = 0;
        request.Failed += () => Interlocked.Increment(ref failed);
        using var done = new ManualResetEventSlim();
        request.Send(done.Set);
        // The abort must hit a request that is under way, so the test first waits until the server
        // has received it.
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Count == 1, Bound));

        request.Abort();

        Assert.True(done.Wait(Bound));
        // The callback has already come, so the count covers the whole life of the request: an
        // abort followed by a transport error must not raise Failed twice.
        Assert.Equal(1, failed);
        Assert.Equal(0, request.Response!.code);
        Assert.Contains("aborted", request.Response.message);
    }

    [Fact]
    public void A_silent_server_times_out_after_the_request_time_out()
    {
        server.Silent("/slow");
        // The server takes the request and never answers, so nothing but this time-out can end it
        // within the bound.
        var request = new WebRequest(server.Url("/slow")) { Timeout = 200 };

        var response = Complete(request);

        Assert.False(response.success);
        Assert.Equal("The operation has timed out.", response.message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void The_web_client_keeps_its_time_out_for_values_below_one(int value)
    {
        // 1234 is an arbitrary value to tell apart from a default: an invalid value must leave the
        // previous setting in place, without an exception.
        var client = new CoreWebClient { Timeout = 1234 };

        client.Timeout = value;

        Assert.Equal(1234, client.Timeout);
    }

    /// <summary>
    /// Sends the request and blocks until its callback. The bound turns a lost callback into a
    /// failed assert instead of a hanging run, and Response is set by the time the callback is
    /// raised.
    /// </summary>
    private static WebResponse Complete(WebRequest request)
    {
        using var done = new ManualResetEventSlim();
        request.Send(done.Set);
        Assert.True(done.Wait(Bound));
        return request.Response!;
    }

    /// <summary>
    /// A payload of raw bytes for the request body. Its text form is empty and it stays off the
    /// address, so the bytes in BinaryData are the content to be sent.
    /// </summary>
    private sealed class BinaryPayload(byte[] data) : IWebRequestPayload
    {
        public string Payload => string.Empty;

        public string ContentType => "application/octet-stream";

        public string DefaultMethod => "POST";

        public bool AttachToUri => false;

        public byte[]? BinaryData => data;
    }
}
