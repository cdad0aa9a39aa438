/*
 * Drives FileDownloadRequest against a loopback server and a temporary folder, and checks its
 * status code, error text, events and what is left on disk. Most tests set up a route, build a
 * request and pass it to Run, which starts the download and blocks until Executed is raised. Disk
 * failures are simulated by replacing the delegates that create the folder or open the
 * destination. The size cap is static, so Dispose restores it for the tests that follow.
 */
using System.Text;
using Brisken.Web;

namespace Brisken.Tests.Web;

[Collection(ProcessStateCollection.Name)]
public sealed class FileDownloadRequestTests : IDisposable
{
    /// <summary>
    /// The upper limit for each wait: a download that hangs fails an assertion instead of blocking
    /// the run.
    /// </summary>
    private static readonly TimeSpan Bound = Frames.RealTimeLimit;
    private readonly LoopbackHttpServer server = new();
    private readonly TempFolder folder = new("brisken-downloads-");

    public void Dispose()
    {
        // The server goes first, which closes its connections before the folder is removed.
        server.Dispose();
        FileDownloadRequest.MaxDownloadBytes = FileDownloadRequest.DefaultMaxDownloadBytes;
        folder.Dispose();
    }

    [Fact]
    public void A_download_writes_the_file_and_succeeds_once()
    {
        server.Reply("/file.bin", 200, "payload");
        var request = new FileDownloadRequest(server.Url("/file.bin"), Target("sub/file.bin"));

        var events = Run(request);

        // The whole list is compared, so a second success, a failure beside it or an Executed
        // raised too early would fail the test.
        Assert.Equal(["succeeded", "executed"], events);
        Assert.Equal(FileDownloaderStatusCode.Success, request.StatusCode);
        Assert.True(request.Completed);
        Assert.Equal("payload", File.ReadAllText(Target("sub/file.bin")));
    }

    [Fact]
    public void An_existing_destination_fails_with_102_without_traffic()
    {
        File.WriteAllText(Target("kept.bin"), "mine");
        // The route would answer if asked. The empty request list below thus proves that the
        // destination is checked before anything is sent.
        server.Reply("/kept.bin", 200, "theirs");
        var request = new FileDownloadRequest(server.Url("/kept.bin"), Target("kept.bin"));

        var events = Run(request);

        Assert.Equal(["failed", "executed"], events);
        Assert.Equal(FileDownloaderStatusCode.FileAlreadyExist, request.StatusCode);
        Assert.Contains(Target("kept.bin"), request.Error);
        Assert.Empty(server.Requests);
        Assert.Equal("mine", File.ReadAllText(Target("kept.bin")));
    }

    [Fact]
    public void A_download_clears_what_a_killed_run_left_for_its_destination_but_not_a_transfer_still_writing()
    {
        var target = Target("level.bin");
        // A leftover is named ".", the target's file name, two dot-separated tokens and ".part".
        // The names in notItsOwn each miss that pattern: another target, an extra segment, or a
        // single token.
        var leftByKill = Target(".level.bin.k3jd9a0q.x1z.part");
        var stillWriting = Target(".level.bin.p0aq2mzz.b7c.part");
        string[] notItsOwn = [Target(".other.bin.k3jd9a0q.x1z.part"), Target(".level.bin.extra.k3jd9a0q.x1z.part"), Target(".level.bin.mine.part")];
        foreach (var path in (string[])[leftByKill, stillWriting, .. notItsOwn])
        {
            File.WriteAllText(path, "fragment");
        }

        server.Reply("/level.bin", 200, "whole");
        List<string> events;
        // FileShare.None plays a transfer that still owns its fragment. The handle stays open for
        // the whole download, so the clean-up meets a locked file, must leave it alone and still
        // let the download succeed.
        using (new FileStream(stillWriting, FileMode.Open, FileAccess.Write, FileShare.None))
        {
            events = Run(new FileDownloadRequest(server.Url("/level.bin"), target));
        }

        Assert.Equal(["succeeded", "executed"], events);
        Assert.Equal("whole", File.ReadAllText(target));
        Assert.False(File.Exists(leftByKill));
        Assert.All([stillWriting, .. notItsOwn], path => Assert.True(File.Exists(path), path));
    }

    [Fact]
    public void A_silent_server_times_out_once_with_status_2()
    {
        server.Silent("/stall");
        // The route accepts the request and never answers, so the time-out of 1000 is what ends
        // it.
        var request = new FileDownloadRequest(server.Url("/stall"), Target("stall.bin"), 1000);

        var events = Run(request);

        Assert.Equal(["failed", "executed"], events);
        Assert.Equal(FileDownloaderStatusCode.Timeout, request.StatusCode);
        Assert.Equal("Request timed out.", request.Error);
    }

    [Fact]
    public void A_cancelled_download_fails_with_401()
    {
        server.Silent("/slow");
        var request = new FileDownloadRequest(server.Url("/slow"), Target("slow.bin"));
        var failed = new ManualResetEventSlim();
        request.Failed += failed.Set;
        request.StartDownload();
        // Waits until the server has recorded the request, so the cancellation hits a transfer
        // under way and not one that has yet to start.
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Count == 1, Bound));

        request.CancelDownload();

        Assert.True(failed.Wait(Bound));
        Assert.Equal(FileDownloaderStatusCode.WebRequestCanceled, request.StatusCode);
        Assert.Equal("Request has been cancelled.", request.Error);
    }

    [Theory]
    [InlineData(503, 500)]
    [InlineData(404, 400)]
    public void Error_answers_map_to_their_download_status_and_leave_an_existing_file_alone(int http, int expected)
    {
        File.WriteAllText(Target("old.bin"), "old copy");
        server.Reply("/err", http, "oops");
        // Overwriting is allowed here, so the request gets past the existing-file check. The old
        // copy survives because an error answer must not touch the destination.
        var request = new FileDownloadRequest(server.Url("/err"), Target("old.bin")) { OverwriteIfExists = true };

        Run(request);

        Assert.Equal(expected, request.StatusCode);
        Assert.Contains(http.ToString(System.Globalization.CultureInfo.InvariantCulture), request.Error);
        Assert.Equal("old copy", File.ReadAllText(Target("old.bin")));
    }

    /// <summary>
    /// A full disk is recognised by code or by text. The first three rows carry a disk-full code;
    /// the last has an unrelated code, 5, and must be recognised by its message. The unchecked
    /// casts are needed because 0x80070070 is larger than int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(unchecked((int)0x80070070), "Disk full")]
    [InlineData(unchecked((int)0x80070027), "Handle disk full")]
    [InlineData(28, "No space")]
    [InlineData(5, "No space left on device")]
    public void A_full_disk_while_preparing_the_folder_fails_with_101(int hResult, string message)
    {
        var request = new FileDownloadRequest(server.Url("/any"), Target("deep/any.bin"))
        {
            CreateDirectory = _ => throw new IOException(message, hResult),
        };

        Run(request);

        Assert.Equal(FileDownloaderStatusCode.NoSpaceOnDisk, request.StatusCode);
        Assert.Equal("There is no space on the disk.", request.Error);
        // No request was sent, so the folder is prepared before the server is contacted.
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void A_full_disk_while_writing_fails_with_101()
    {
        server.Reply("/big", 200, "some bytes");
        var request = new FileDownloadRequest(server.Url("/big"), Target("big.bin"));
        // The answer arrives normally and the failure comes from the first write, so this covers
        // the path after the headers, unlike the folder test above.
        request.Client.OpenDestination = _ => new FailingStream(new IOException("No space left on device", 28));

        Run(request);

        Assert.Equal(FileDownloaderStatusCode.NoSpaceOnDisk, request.StatusCode);
    }

    [Fact]
    public void Other_folder_errors_fail_with_status_1()
    {
        var request = new FileDownloadRequest(server.Url("/any"), Target("deep/any.bin"))
        {
            CreateDirectory = _ => throw new IOException("device not ready", 21),
        };

        Run(request);

        Assert.Equal(FileDownloaderStatusCode.UnknownError, request.StatusCode);
        Assert.Equal("IOException: device not ready", request.Error);
    }

    [Fact]
    public void A_download_larger_than_the_cap_is_refused_before_anything_is_written()
    {
        // The body is 20 bytes and the server declares that length, so the cap of 4 can be applied
        // from the headers alone.
        FileDownloadRequest.MaxDownloadBytes = 4;
        server.Reply("/huge", 200, "more than four bytes");
        var request = new FileDownloadRequest(server.Url("/huge"), Target("huge.bin"));

        Run(request);

        Assert.Equal(FileDownloaderStatusCode.UnknownError, request.StatusCode);
        Assert.Contains("limit", request.Error);
        Assert.False(File.Exists(Target("huge.bin")));
    }

    [Fact]
    public void A_trickling_transfer_reports_progress_and_does_not_time_out()
    {
        var body = Encoding.UTF8.GetBytes(new string('x', 1000));
        // The server sends 500 of the 1,000 bytes and then waits for TrickleGate. Progress
        // therefore reaches 0.5 and stays there until the test releases the gate.
        server.Trickle("/trickle", body);
        var request = new FileDownloadRequest(server.Url("/trickle"), Target("trickle.bin"), 1000);
        var progress = new List<float>();
        var half = new ManualResetEventSlim();
        var done = new ManualResetEventSlim();
        request.DownloadProgressChangedTo += p =>
        {
            // The handler may run on a different thread from the test, so both sides lock the
            // list.
            lock (progress)
            {
                progress.Add(p);
            }

            if (p >= 0.5f)
            {
                half.Set();
            }
        };
        request.Executed += done.Set;

        request.StartDownload();
        Assert.True(half.Wait(Bound));
        server.TrickleGate.Release();
        Assert.True(done.Wait(Bound));

        Assert.Equal(FileDownloaderStatusCode.Success, request.StatusCode);
        lock (progress)
        {
            // The first report comes from the first half, so it lies above zero and is at most 500
            // / 1000 = 0.5.
            Assert.InRange(progress[0], 0.001f, 0.5f);
            Assert.Equal(1f, progress[^1]);
        }

        Assert.Equal(1f, request.DownloadProgress);
    }

    /// <summary>
    /// The rows sit on the edges of the ranges: 200 to 299 gives 0, 500 to 599 gives 500, and the
    /// rest shown, including 199, 304 and 600, gives 400.
    /// </summary>
    [Theory]
    [InlineData(199, 400)]
    [InlineData(200, 0)]
    [InlineData(299, 0)]
    [InlineData(304, 400)]
    [InlineData(404, 400)]
    [InlineData(500, 500)]
    [InlineData(599, 500)]
    [InlineData(600, 400)]
    public void Http_status_codes_map_to_download_statuses(int http, int expected) =>
        Assert.Equal(expected, FileDownloaderStatusCode.AnalyzeHttpStatusCode(http));

    [Fact]
    public void The_file_name_from_an_address_is_reduced_to_a_safe_name()
    {
        // The escapes are decoded first: %2F turns into a slash and %20 into a space, and both are
        // then replaced by "_". The query is dropped, so no separator is left that could lead out
        // of the target folder.
        var request = new FileDownloadRequest("http://127.0.0.1/a/..%2F..%2Fevil%20name.png?x=1", Brisken.Utility.TargetDirectory.Global);

        Assert.Equal(".._.._evil_name.png", request.DestinationPath);
    }

    private string Target(string name) => folder.File(name);

    /// <summary>
    /// Runs a download to its end and returns its events in order. The handlers are attached before
    /// the start so that a quick failure is not missed, and Executed is what ends the wait.
    /// </summary>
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
    /// Fails each write with the given exception, in the asynchronous form as well as the
    /// synchronous one, so the outcome does not depend on which the downloader uses.
    /// </summary>
    private sealed class FailingStream(IOException error) : MemoryStream
    {
        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default) => ValueTask.FromException(error);

        public override void Write(byte[] buffer, int offset, int count) => throw error;
    }
}
