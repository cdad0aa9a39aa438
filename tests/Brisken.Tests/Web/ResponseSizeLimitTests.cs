/*
 * Checks that the process-wide caps in WebLimits stop oversized answers and downloads, using a
 * loopback HTTP server and a temporary folder. The constructor lowers the response cap before a
 * test runs, and two tests then change a cap again for their own case. Dispose puts the shared
 * limits back, which matters because they are static and would otherwise leak into other tests of
 * the process. Plain requests go through Complete, which blocks until the send callback; the
 * download test waits on its Executed event instead.
 */
using System.IO.Compression;
using System.Text;
using Brisken.Web;

namespace Brisken.Tests.Web;

[Collection(ProcessStateCollection.Name)]
public sealed class ResponseSizeLimitTests : IDisposable
{
    /// <summary>
    /// The refusal message asserted below spells out "16 bytes", so the two have to change
    /// together.
    /// </summary>
    private const long Limit = 16;
    private static readonly TimeSpan Bound = Frames.RealTimeLimit;
    private readonly LoopbackHttpServer server = new();
    private readonly string folder = Directory.CreateTempSubdirectory("brisken-limits-").FullName;

    public ResponseSizeLimitTests() => WebLimits.MaxResponseBytes = Limit;

    public void Dispose()
    {
        server.Dispose();
        WebLimits.Reset();
        Directory.Delete(folder, recursive: true);
    }

    public static TheoryData<string, bool, bool> Answers => new()
    {
        { "declared length over the cap", false, false },
        { "streamed without a length over the cap", true, false },
        { "declared length at the cap", false, true },
        { "streamed at the cap", true, true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void An_answer_over_the_cap_fails_the_request_and_keeps_no_body(string _, bool streamed, bool fits)
    {
        // 'x' takes one byte in UTF-8, so the body is 16 bytes when it should fit and 17 when it
        // should not: the cap itself is still allowed.
        var body = Encoding.UTF8.GetBytes(new string('x', (int)Limit + (fits ? 0 : 1)));
        if (streamed)
        {
            server.ReplyStreamed("/answer", body);
        }
        else
        {
            server.Reply("/answer", 200, body, "text/plain");
        }

        var failed = 0;
        var request = new WebRequest(server.Url("/answer"));
        request.Failed += () => Interlocked.Increment(ref failed);

        var response = Complete(request);

        Assert.Equal(fits, response.success);
        Assert.Equal(fits ? 0 : 1, failed);
        if (fits)
        {
            Assert.Equal(Encoding.UTF8.GetString(body), response.Text);
        }
        else
        {
            Assert.Equal("The answer is larger than the response limit of 16 bytes.", response.message);
            Assert.True(string.IsNullOrEmpty(response.Text));
        }
    }

    [Fact]
    public void The_cap_counts_the_body_after_decompression()
    {
        // A thousand equal letters pack into far fewer bytes. With the cap set to the packed
        // length, the bytes on the wire just fit, so a failure can come only from counting the
        // unpacked 1000.
        var packed = Gzip(new string('z', 1000));
        WebLimits.MaxResponseBytes = packed.Length;
        server.ReplyWithHeaders("/packed", packed, "Content-Encoding: gzip");
        var request = new WebRequest(server.Url("/packed")) { AutomaticDecompression = true };

        var response = Complete(request);

        Assert.False(response.success);
        Assert.Contains("response limit", response.message);
    }

    [Fact]
    public void A_streamed_download_over_the_cap_fails_and_leaves_no_file()
    {
        WebLimits.MaxDownloadBytes = 8;
        server.ReplyStreamed("/big.bin", Encoding.UTF8.GetBytes(new string('y', 200_000)));
        var target = Path.Combine(folder, "big.bin");
        var request = new FileDownloadRequest(server.Url("/big.bin"), target);
        using var done = new ManualResetEventSlim();
        var succeeded = false;
        request.Succeded += () => succeeded = true;
        // Executed is raised on failure too, so it can end the wait; it is hooked up before the
        // start so that a quick failure is not missed.
        request.Executed += done.Set;

        request.StartDownload();

        Assert.True(done.Wait(Bound));
        Assert.False(succeeded);
        Assert.Contains("download limit of 8 bytes", request.Error);
        Assert.False(File.Exists(target));
    }

    private static WebResponse Complete(WebRequest request)
    {
        using var done = new ManualResetEventSlim();
        request.Send(done.Set);
        Assert.True(done.Wait(Bound));
        return request.Response!;
    }

    private static byte[] Gzip(string text)
    {
        using var buffer = new MemoryStream();
        // The inner using ends the gzip stream before the buffer is read, because disposing it
        // writes the last block and the trailer.
        using (var gzip = new GZipStream(buffer, CompressionLevel.Optimal))
        {
            gzip.Write(Encoding.UTF8.GetBytes(text));
        }

        return buffer.ToArray();
    }
}
