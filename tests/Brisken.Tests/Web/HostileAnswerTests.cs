/*
 * Checks that downloads and plain web requests end in bounded time and memory when the server
 * misbehaves. A case name from the theory data selects the server route in Serve and, for
 * downloads, the client limits in Configure; Run or Complete then waits for the end. Failed
 * downloads must name their cause and leave the old file untouched, while refused requests must
 * carry the right message. The redirect tests also fix the limit of ten hops and what becomes of a
 * posted form.
 */
using System.IO.Compression;
using System.Text;
using Brisken.Web;

namespace Brisken.Tests.Web;

/// <summary>Servers that trickle, lie about lengths, pack giants or redirect without end, all on 127.0.0.1.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class HostileAnswerTests : IDisposable
{
    private static readonly TimeSpan Bound = Frames.RealTimeLimit;
    private readonly LoopbackHttpServer server = new();
    private readonly TempFolder folder = new("brisken-hostile-");

    public void Dispose()
    {
        server.Dispose();
        // One test lowers the static response limit, so it is put back here. The limits set in
        // Configure belong to a single client and need no reset.
        WebLimits.Reset();
        folder.Dispose();
    }

    /// <summary>
    /// The first column is a key that Serve and Configure compare as text. A name that Serve does
    /// not know gets the chain of eleven redirects, which is how the last row is served.
    /// </summary>
    public static TheoryData<string, int, string> FailedDownloads => new()
    {
        { "drip past the deadline", FileDownloaderStatusCode.Timeout, "The transfer did not finish within its deadline of 1 seconds." },
        { "drip below the minimum rate", FileDownloaderStatusCode.Timeout, "The transfer was slower than 1000 bytes per second over 0.3 seconds" },
        { "short body", FileDownloaderStatusCode.UnknownError, "ended prematurely" },
        { "negative length", FileDownloaderStatusCode.UnknownError, "The answer declares an invalid Content-Length '-5'." },
        { "over the size cap", FileDownloaderStatusCode.UnknownError, "The file is larger than the download limit of 8 bytes." },
        { "server error", FileDownloaderStatusCode.ServerError, "(500)" },
        { "redirect to a file", FileDownloaderStatusCode.BadWebRequest, "Refused a redirect to a 'file:' address; only http and https are followed." },
        { "eleven redirects", FileDownloaderStatusCode.BadWebRequest, "Refused to follow more than 10 redirects." },
    };

    [Theory]
    [MemberData(nameof(FailedDownloads))]
    public void A_failed_download_names_its_cause_and_leaves_the_existing_file_whole_with_no_fragment(string answer, int status, string error)
    {
        var target = folder.File("level.bin");
        File.WriteAllText(target, "old copy");
        var request = new FileDownloadRequest(Serve(answer), target) { OverwriteIfExists = true };
        Configure(answer, request.Client);

        var events = Run(request);

        Assert.Equal(["failed", "executed"], events);
        Assert.Equal(status, request.StatusCode);
        Assert.Contains(error, request.Error, StringComparison.Ordinal);
        Assert.Equal("old copy", File.ReadAllText(target));
        // The target must be the only file in the folder, so a partial file left beside it fails
        // the test.
        Assert.Equal([target], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void A_whole_download_through_ten_redirects_replaces_the_existing_file()
    {
        var target = folder.File("level.bin");
        File.WriteAllText(target, "old copy");
        server.Reply("/end", 200, "new copy");
        // Ten hops are still allowed; the same chain with eleven is refused in the failure cases.
        var request = new FileDownloadRequest(Chain(10), target) { OverwriteIfExists = true };

        var events = Run(request);

        Assert.Equal(["succeeded", "executed"], events);
        Assert.Equal("new copy", File.ReadAllText(target));
        Assert.Equal([target], Directory.GetFiles(folder.Path));
    }

    /// <summary>
    /// The second column is the expected body, the third the expected refusal; one of them is null,
    /// and a null body means that the request must fail.
    /// </summary>
    public static TheoryData<string, string?, string?> Requests => new()
    {
        { "ten redirects", "end of the chain", null },
        { "eleven redirects", null, "Refused to follow more than 10 redirects." },
        { "redirect to a file", null, "Refused a redirect to a 'file:' address; only http and https are followed." },
        { "packed giant", null, "The answer is larger than the response limit of 1048576 bytes." },
        { "drip past the time-out", null, "The operation has timed out." },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_request_follows_at_most_ten_redirects_and_holds_no_giant_or_endless_body(string answer, string? body, string? refusal)
    {
        // A limit of 1 MiB lies far above the size of the packed answer on the wire and far below
        // its 64 MiB unpacked, so the refusal has to come from counting unpacked bytes.
        WebLimits.MaxResponseBytes = 1024 * 1024;
        var url = answer switch
        {
            "ten redirects" => Chain(10),
            "eleven redirects" => Chain(11),
            "redirect to a file" => Serve(answer),
            "packed giant" => Bomb(),
            _ => Serve("drip"),
        };
        server.Reply("/end", 200, "end of the chain");
        // The drip sends a byte about every 50 ms and so never falls silent for long. The time-out
        // of 1000 must therefore cover the whole answer, not just the gap between two reads.
        var request = new WebRequest(url) { AutomaticDecompression = true, Timeout = 1000 };

        var response = Complete(request);

        Assert.Equal(body is not null, response.success);
        if (body is not null)
        {
            Assert.Equal(body, response.Text);
        }
        else
        {
            Assert.Equal(refusal, response.message);
        }
    }

    /// <summary>
    /// After 302 and 303 the form continues as a GET without a body; 307 and 308 repeat the POST
    /// with the same bytes.
    /// </summary>
    [Theory]
    [InlineData(303, "GET", "")]
    [InlineData(302, "GET", "")]
    [InlineData(307, "POST", "a=1")]
    [InlineData(308, "POST", "a=1")]
    public void A_posted_form_continues_as_the_redirect_status_asks(int status, string method, string body)
    {
        server.Redirect("/form", server.Url("/done"), status);
        server.Reply("/done", 200, "thanks");
        var request = new WebRequest(server.Url("/form"), new BinaryPayload("a=1"u8.ToArray())) { Method = "POST" };

        var response = Complete(request);

        Assert.True(response.success, response.message);
        // The server records the form request first and the redirected one after it, so the last
        // entry is the one that shows what was carried over.
        var last = server.Requests[^1];
        Assert.Equal(("/done", method, body), (last.Target, last.Method, Encoding.UTF8.GetString(last.Body)));
    }

    private string Serve(string answer)
    {
        switch (answer)
        {
            case "drip past the deadline" or "drip":
                // About 20 bytes a second against a declared 1,000,000 would take some 14 hours,
                // so a limit of the client has to end it.
                server.Drip("/drip", TimeSpan.FromMilliseconds(50));
                return server.Url("/drip");
            case "drip below the minimum rate":
                // About 10 bytes a second gives roughly 3 in the 300 ms window, far below the 1000
                // per second that Configure demands.
                server.Drip("/drip", TimeSpan.FromMilliseconds(100));
                return server.Url("/drip");
            case "short body":
                // Declares 100 bytes, sends 10 and closes, so the missing 90 must count as an
                // error and not as the end of the file.
                server.ReplyRaw("/short", "HTTP/1.1 200 OK\nContent-Length: 100\nConnection: close\n", "ten bytes!"u8.ToArray());
                return server.Url("/short");
            case "negative length":
                server.ReplyRaw("/negative", "HTTP/1.1 200 OK\nContent-Length: -5\nConnection: close\n", "a body of some length"u8.ToArray());
                return server.Url("/negative");
            case "over the size cap":
                // Sent without a Content-Length, so the client cannot refuse it from the headers
                // and has to notice the limit of 8 while reading.
                server.ReplyStreamed("/big", new byte[200_000]);
                return server.Url("/big");
            case "server error":
                server.Reply("/error", 500, "down");
                return server.Url("/error");
            case "redirect to a file":
                server.Redirect("/to-file", "file:///etc/passwd");
                return server.Url("/to-file");
            default:
                return Chain(11);
        }
    }

    /// <summary>
    /// Tightens just the limit that a case is about and leaves the others loose, so the drip that
    /// should miss its deadline is not stopped for its rate, and the other way round.
    /// </summary>
    private static void Configure(string answer, CoreWebClient client)
    {
        client.Deadline = answer == "drip past the deadline" ? TimeSpan.FromSeconds(1) : TimeSpan.FromSeconds(15);
        client.MinimumBytesPerSecond = answer == "drip below the minimum rate" ? 1000 : 0;
        client.RateWindow = TimeSpan.FromMilliseconds(300);
        client.MaxDownloadBytes = answer == "over the size cap" ? 8 : client.MaxDownloadBytes;
    }

    // /hop1 -> /hop2 -> ... -> /end: the given number of redirects.
    private string Chain(int redirects)
    {
        // With two redirects, /hop1 answers 302 to /hop2 and /hop2 answers 301 to /end, so both
        // statuses are followed along the way. The route /end is not set up here; a caller that
        // expects success must add it.
        for (var i = 1; i <= redirects; i++)
        {
            server.Redirect($"/hop{i}", i == redirects ? "/end" : $"/hop{i + 1}", i % 2 == 0 ? 301 : 302);
        }

        return server.Url("/hop1");
    }

    // 64 MB of zeros packed into about 64 KB: small on the wire, a giant once unpacked.
    private string Bomb()
    {
        using var packed = new MemoryStream();
        // The inner block closes the gzip stream before the bytes are taken, because its last
        // block and trailer are written on closing. ToArray still works on a MemoryStream that was
        // closed with it.
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize))
        {
            var zeros = new byte[1024 * 1024];
            for (var i = 0; i < 64; i++)
            {
                gzip.Write(zeros);
            }
        }

        // The Content-Length sent is the packed size, so the declared length gives no hint of the
        // unpacked one.
        server.ReplyWithHeaders("/bomb", packed.ToArray(), "Content-Encoding: gzip");
        return server.Url("/bomb");
    }

    private static List<string> Run(FileDownloadRequest request)
    {
        var events = new List<string>();
        using var done = new ManualResetEventSlim();
        request.Succeded += () => events.Add("succeeded");
        request.Failed += () => events.Add("failed");
        request.Executed += () =>
        {
            events.Add("executed");
            done.Set();
        };
        request.StartDownload();
        Assert.True(done.Wait(Bound));
        return events;
    }

    /// <summary>
    /// Sends the request and blocks until its callback; the response is read only after that, when
    /// it must be set.
    /// </summary>
    private static WebResponse Complete(WebRequest request)
    {
        using var done = new ManualResetEventSlim();
        request.Send(done.Set);
        Assert.True(done.Wait(Bound));
        return request.Response!;
    }

    /// <summary>
    /// Supplies the form as raw bytes through BinaryData, so the test can compare exactly what
    /// arrives after the redirect.
    /// </summary>
    private sealed class BinaryPayload(byte[] data) : IWebRequestPayload
    {
        public string Payload => string.Empty;

        public string ContentType => "application/x-www-form-urlencoded";

        public string DefaultMethod => "POST";

        public bool AttachToUri => false;

        public byte[]? BinaryData => data;
    }
}
