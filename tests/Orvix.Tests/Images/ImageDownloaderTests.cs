/*
 * Checks how ImageDownloader recognises, fetches, shares, refuses and queues pictures, and how a
 * RawImage then plays a GIF. The constructor puts a client over StubPictures into the static
 * OrvixHttp.Client, so answers come from its table and an address missing there gets a 404. Start
 * launches a download as if from the engine's main thread, and WaitFor waits until the callback or
 * task has finished. The downloader's cache, queue and fetching flag are static, which is why the
 * tests read them directly.
 */
using System.Net;
using System.Text;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.Tests.Images;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because the client and
/// the downloader's state are shared by the whole process.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ImageDownloaderTests : HeadlessEngineTest
{
    private const string Base = "http://127.0.0.1:9/images/";
    private readonly StubPictures pictures = new();

    public ImageDownloaderTests() => OrvixHttp.Client = new HttpClient(pictures);

    /// <summary>
    /// The fourth row has the GIF bytes 0x47 0x49 0x46 behind six others, so a signature counts
    /// only at the very start. The fifth stops after those three bytes and is too short to be a
    /// GIF.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0 }, ImageKind.Png)]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0 }, ImageKind.Jpeg)]
    [InlineData(new byte[] { 0x47, 0x49, 0x46, 0x38, 0x39, 0x61 }, ImageKind.Gif)]
    [InlineData(new byte[] { 0x3C, 0x68, 0x74, 0x6D, 0x6C, 0x3E, 0x47, 0x49, 0x46 }, ImageKind.None)]
    [InlineData(new byte[] { 0x47, 0x49, 0x46 }, ImageKind.None)]
    public void Pictures_are_told_apart_by_their_signatures(byte[] bytes, ImageKind kind) => Assert.Equal(kind, ImageBytes.KindOf(bytes));

    [Fact]
    public void Two_requests_for_one_new_address_download_once_and_share_the_picture()
    {
        pictures.Answers[Base + "a.png"] = (HttpStatusCode.OK, GifFixture.Png());
        var got = new List<ImageDownloader.ImageData>();
        // The second request arrives while the first is under way; it joins that download, so one
        // address is asked for and both callbacks get the same object.
        Start(Base + "a.png", got.Add);
        Start(Base + "a.png", got.Add);
        WaitFor(() => got.Count == 2, "both answers");
        Assert.Single(pictures.Asked);
        Assert.Same(got[0], got[1]);
        Assert.False(got[0].IsGif);
        Assert.Equal(1, got[0].texture!.Width);
    }

    [Theory]
    [InlineData(HttpStatusCode.NotFound, "png")]
    [InlineData(HttpStatusCode.OK, "html")]
    public void A_refused_answer_is_not_cached_and_the_next_request_is_served(HttpStatusCode status, string body)
    {
        // Each row fails for one reason only: the first sends a real picture with a 404, the
        // second a 200 whose text merely contains a GIF signature further in.
        pictures.Answers[Base + "bad"] = (status, body == "png" ? GifFixture.Png() : Encoding.UTF8.GetBytes("<html>GIF89a</html>"));
        pictures.Answers[Base + "good.png"] = (HttpStatusCode.OK, GifFixture.Png());
        var bad = 0;
        ImageDownloader.ImageData? good = null;
        Start(Base + "bad", _ => bad++);
        Start(Base + "good.png", d => good = d);
        // The refused request never calls back, so the test waits for the one behind it. That it
        // is served at all shows that a refusal releases the queue.
        WaitFor(() => good is not null, "the request after the refused one");
        Assert.Equal(0, bad);
        Assert.False(ImageDownloader.fetching);
        Assert.DoesNotContain(ImageDownloader.imageCache, i => i.URL == Base + "bad");
        Assert.Contains(Log, l => l.Message.Contains("picture download refused", StringComparison.Ordinal));
    }

    [Fact]
    public void An_answer_over_the_byte_cap_is_refused()
    {
        // One byte over the cap, with a real PNG at the front, so the size and not the signature
        // decides.
        var big = new byte[ImageDownloader.MaxBytes + 1];
        GifFixture.Png().CopyTo(big, 0);
        pictures.Answers[Base + "big.png"] = (HttpStatusCode.OK, big);
        var calls = 0;
        var task = Start(Base + "big.png", _ => calls++);
        WaitFor(() => task.IsCompleted, "the download");
        Assert.Equal(0, calls);
        Assert.Empty(ImageDownloader.imageCache);
    }

    /// <summary>
    /// With the limit on, 150 frames are cut to 100; with it off all 150 stay, and a GIF of 3 is
    /// below the cap either way.
    /// </summary>
    [Theory]
    [InlineData(150, true, 100)]
    [InlineData(150, false, 150)]
    [InlineData(3, true, 3)]
    public void A_gif_keeps_its_frames_and_delays_up_to_the_limit(int frames, bool limit, int kept)
    {
        pictures.Answers[Base + "anim.gif"] = (HttpStatusCode.OK, GifFixture.Gif(frames, 10));
        ImageDownloader.ImageData? got = null;
        Start(Base + "anim.gif", d => got = d, limit);
        WaitFor(() => got is not null, "the GIF");
        Assert.True(got!.IsGif);
        Assert.Equal(kept, got.frames.Length);
        // 10 centiseconds become 0.1 s, compared to three decimal places.
        Assert.All(got.frameDelays, d => Assert.Equal(0.1f, d, 3));
    }

    [Fact]
    public void A_download_of_a_stopped_run_does_not_hold_up_the_next_request()
    {
        pictures.Answers[Base + "late.png"] = (HttpStatusCode.OK, GifFixture.Png());
        pictures.Gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var calls = 0;
        Start(Base + "late.png", _ => calls++);
        Start(Base + "queued.png", _ => calls++);
        // The one entry is queued.png, waiting behind late.png, which is held at the gate. A
        // running download is not in this list: after the restart below one is running and the
        // list is empty.
        Assert.Single(ImageDownloader.currentFetches);
        Engine.Quit();

        Start(Base + "late.png", _ => calls++);
        Assert.Empty(ImageDownloader.currentFetches);
        // The stub notes an address before it waits at the gate, so the second entry shows that
        // the new run sent its own request while the old one was still unanswered.
        Assert.Equal(2, pictures.Asked.Count(u => u == Base + "late.png"));
        pictures.Gate.SetResult();
        Assert.Equal(0, calls);
    }

    [Fact]
    public void An_empty_address_does_nothing()
    {
        var task = ImageDownloader.DownloadIconImage("", _ => Assert.Fail("no callback"));
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Empty(pictures.Asked);
    }

    [Fact]
    public void A_gif_plays_frame_after_frame_on_game_time_and_wraps_around()
    {
        pictures.Answers[Base + "three.gif"] = (HttpStatusCode.OK, GifFixture.Gif(3, 10));
        ImageDownloader.ImageData? gif = null;
        Start(Base + "three.gif", d => gif = d);
        WaitFor(() => gif is not null, "the GIF");
        var image = new EngineObject("picture").AddComponent<RectTransform>().EngineObject.AddComponent<RawImage>();
        image.DisplayImageData(gif!);
        var shown = new List<int>();
        for (var i = 0; i < 40 && shown.Count < 4; i++)
        {
            Engine.Step();
            // The frames are all black, so they are told apart as objects. A texture that is not
            // one of them gives -1 and is skipped, and a frame that stays up for several steps is
            // noted once.
            var index = Array.IndexOf(gif!.frames, image.Texture);
            if (index >= 0 && (shown.Count == 0 || shown[^1] != index))
                shown.Add(index);
        }

        // Frame 1 is already up when the first frame is noted, so the list starts there; 2
        // followed by 0 is the wrap.
        Assert.Equal([1, 2, 0, 1], shown);
        // An index past the end is accepted: 5 on a three-frame GIF shows index 2, the last frame.
        image.SetGifFrame(5);
        Assert.Same(gif!.frames[2], image.Texture);
        // At speed 0 the picture must stand still, though 1 s is ten times a frame's delay.
        image.SetGifAnimationSpeed(0f);
        RunSeconds(1);
        Assert.Same(gif.frames[2], image.Texture);
    }

    protected override void TearDown() => OrvixHttp.Client.Dispose();

    /// <summary>
    /// An await resumes on the context that was current when it began, so the engine's context has
    /// to be in place while DownloadIconImage runs its first part. The finally block gives the test
    /// thread its own context back, even if the call throws.
    /// </summary>
    private Task Start(string url, Action<ImageDownloader.ImageData> done, bool limit = true)
    {
        var outer = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        try
        {
            return ImageDownloader.DownloadIconImage(url, done, limit);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outer);
        }
    }
}
