/*
 * Checks VideoPlayer and the reading of clip length and cover picture from MP4 files, without real
 * video. Mp4, WithCover, Box and TinyPng build minimal files in memory, which the player tests
 * write to a temporary folder. NewPlayer makes a player with a target texture; assigning Url
 * starts it, and stepping the engine advances its clock and draws. The render system added in the
 * constructor sends each frame to backend, whose LastFrame shows what the player drew.
 */
using System.Buffers.Binary;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;
using Capeline.Engine.Video;

namespace Capeline.Engine.Tests.Video;

public sealed class VideoPlayerTests : HeadlessEngineTest
{
    private readonly NullRenderBackend backend = new(200, 200);
    private readonly TempFolder temp = new("capeline-video-");

    public VideoPlayerTests()
    {
        // Without this system no step would send commands to the backend, and the tests that read
        // LastFrame would have nothing to check.
        Engine.Systems.Add(new RenderFrameSystem(backend));
    }

    protected override void TearDown()
    {
        backend.Dispose();
        temp.Dispose();
    }

    [Theory]
    [InlineData(0, 1000u, 2500ul, 2.5)]
    [InlineData(1, 600u, 1200ul, 2.0)]
    public void An_mp4_header_gives_the_clip_length(int version, uint timescale, ulong duration, double seconds)
    {
        using var stream = new MemoryStream(Mp4(version, timescale, duration));
        // The length is duration over timescale: 2500 / 1000 = 2.5 and 1200 / 600 = 2.0. The two
        // versions store these fields at different offsets and widths.
        Assert.Equal(seconds, VideoClipInfo.ReadLength(stream));
    }

    [Fact]
    public void A_file_that_is_not_an_mp4_gives_no_length()
    {
        using var stream = new MemoryStream("not a movie at all"u8.ToArray());
        Assert.Null(VideoClipInfo.ReadLength(stream));
    }

    [Fact]
    public void It_plays_once_given_a_url_and_raises_the_loop_point_at_the_clip_length_on_the_fixed_clock()
    {
        string clip = Path.Combine(temp.Path, "clip.mp4");
        // 500 / 1000 gives a clip of half a second.
        File.WriteAllBytes(clip, Mp4(0, 1000, 500));
        VideoPlayer player = NewPlayer();
        var reached = new List<int>();
        player.LoopPointReached += _ => reached.Add(Time.FrameCount);
        player.IsLooping = true;
        // The URL is set last because it starts playback, and by then the handler and the looping
        // flag have to be in place.
        player.Url = clip;

        Assert.True(player.IsPlaying);
        Engine.RunFrames(61);

        // Half a second at 60 frames a second: every thirty frames.
        Assert.Equal(2, reached.Count);
        // The gap between the two events is compared, not their frame numbers, so the frame on
        // which playback began does not matter.
        Assert.Equal(30, reached[1] - reached[0]);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void Without_looping_it_stops_at_the_end_and_stop_rewinds()
    {
        VideoPlayer player = NewPlayer();
        // The clip file does not exist, so no length can be read and this one is used. 0.25 s is
        // 15 frames at 60 a second, well within the 40 run below.
        player.FallbackLength = 0.25;
        int reached = 0;
        player.LoopPointReached += _ => reached++;
        player.Url = Path.Combine(temp.Path, "missing.mp4");
        Engine.RunFrames(40);

        Assert.Equal(1, reached);
        Assert.False(player.IsPlaying);
        // At the end the time rests at the clip length; only Stop brings it back to zero.
        Assert.Equal(0.25, player.Time);

        player.Stop();
        Assert.Equal(0, player.Time);
    }

    [Fact]
    public void A_poster_beside_the_clip_is_drawn_into_the_target_texture_and_a_missing_one_animates_a_placeholder()
    {
        string clip = Path.Combine(temp.Path, "promo.mp4");
        File.WriteAllBytes(clip, Mp4(0, 1000, 3000));
        // The poster is found by the clip's own name with a .png extension.
        File.WriteAllBytes(Path.ChangeExtension(clip, ".png"), TinyPng());
        VideoPlayer player = NewPlayer();
        player.Url = clip;
        Engine.Step();

        Assert.NotNull(player.Poster);
        Assert.Contains(backend.LastFrame, c => c is RenderTargetCommand);
        Assert.Contains(backend.LastFrame, c => c is DrawTriangles2DCommand { Texture: UiTexture });
        Assert.Equal(3.0, player.Length);

        // The still picture is not drawn again.
        Engine.Step();
        Assert.DoesNotContain(backend.LastFrame, c => c is DrawTriangles2DCommand);

        player.Url = Path.Combine(temp.Path, "other.mp4");
        Engine.Step();
        // Neither this clip nor a poster exists. The placeholder must still be drawn on the second
        // step, unlike the still picture, which is drawn once. It has no texture, which tells the
        // two apart.
        Engine.Step();
        Assert.Null(player.Poster);
        Assert.Contains(backend.LastFrame, c => c is DrawTriangles2DCommand { Texture: null });
    }

    [Fact]
    public void The_cover_picture_an_mp4_carries_is_its_poster_when_none_lies_beside_it()
    {
        string clip = Path.Combine(temp.Path, "promo_1234.mp4");
        File.WriteAllBytes(clip, WithCover(Mp4(0, 1000, 3000), TinyPng()));
        VideoPlayer player = NewPlayer();
        player.Url = clip;
        Engine.Step();

        // The size of 1 x 1 matches TinyPng, so the poster really is the picture embedded in the
        // clip.
        Assert.Equal((1, 1), (player.Poster!.Width, player.Poster.Height));
        Assert.Contains(backend.LastFrame, c => c is DrawTriangles2DCommand { Texture: UiTexture });
        Assert.Equal(3.0, player.Length);
    }

    [Theory]
    [InlineData("whole", true)]
    [InlineData("no cover", false)]
    [InlineData("cut short", false)]
    [InlineData("not a picture", false)]
    public void A_cover_is_read_only_from_a_whole_item_list(string file, bool found)
    {
        // Cutting off ten bytes leaves boxes that claim more data than the file holds. In the last
        // case the boxes are well formed but the bytes inside are not an image.
        byte[] movie = file switch
        {
            "whole" => WithCover(Mp4(0, 1000, 3000), TinyPng()),
            "no cover" => Mp4(0, 1000, 3000),
            "cut short" => WithCover(Mp4(0, 1000, 3000), TinyPng())[..^10],
            _ => WithCover(Mp4(0, 1000, 3000), "no picture here"u8.ToArray()),
        };
        string clip = Path.Combine(temp.Path, "clip.mp4");
        File.WriteAllBytes(clip, movie);
        VideoPlayer player = NewPlayer();
        player.Url = clip;
        // No frame is stepped here, so the length is read, and its value dropped, before the
        // poster is checked.
        _ = player.Length;

        Assert.Equal(found, player.Poster is not null);
    }

    [Fact]
    public void A_destroyed_player_stops_drawing()
    {
        VideoPlayer player = NewPlayer();
        player.Url = Path.Combine(temp.Path, "x.mp4");
        Engine.Step();
        Assert.Single(VideoRenderSystem.Ensure().Players);

        EngineObject.Destroy(player);
        // The player has left the render system's list by the end of this step. The next step then
        // produces a frame in which nothing of it may appear.
        Engine.Step();
        Assert.Empty(VideoRenderSystem.Ensure().Players);
        Engine.Step();
        Assert.DoesNotContain(backend.LastFrame, c => c is RenderTargetCommand);
    }

    private VideoPlayer NewPlayer()
    {
        var host = new EngineObject("square");
        VideoPlayer player = host.AddComponent<VideoPlayer>();
        player.TargetTexture = new RenderTexture(64, 64, 0);
        return player;
    }

    /// <summary>
    /// Builds a 16-byte "ftyp" box followed by a "moov" box that holds only an "mvhd" header.
    /// Version 0 stores the duration in 32 bits, so larger values would be cut off by the cast;
    /// version 1 stores it in 64.
    /// </summary>
    private static byte[] Mp4(int version, uint timescale, ulong duration)
    {
        // The 4 bytes are the version and flags, and the rest reaches just past the duration: 16
        // bytes in version 0, 28 in version 1.
        int bodyLength = version == 1 ? 4 + 28 : 4 + 16;
        var mvhd = new byte[8 + bodyLength];
        BinaryPrimitives.WriteUInt32BigEndian(mvhd, (uint)mvhd.Length);
        "mvhd"u8.CopyTo(mvhd.AsSpan(4));
        mvhd[8] = (byte)version;
        if (version == 1)
        {
            // Offset 12 skips the 8-byte box header and the version and flags. Two time stamps
            // come next, 8 bytes each in version 1 and 4 in version 0, which puts the timescale at
            // 16 or 8 beyond that.
            BinaryPrimitives.WriteUInt32BigEndian(mvhd.AsSpan(12 + 16), timescale);
            BinaryPrimitives.WriteUInt64BigEndian(mvhd.AsSpan(12 + 20), duration);
        }
        else
        {
            BinaryPrimitives.WriteUInt32BigEndian(mvhd.AsSpan(12 + 8), timescale);
            BinaryPrimitives.WriteUInt32BigEndian(mvhd.AsSpan(12 + 12), (uint)duration);
        }

        var ftyp = new byte[16];
        BinaryPrimitives.WriteUInt32BigEndian(ftyp, 16);
        "ftypisom"u8.CopyTo(ftyp.AsSpan(4));
        var moov = new byte[8 + mvhd.Length];
        BinaryPrimitives.WriteUInt32BigEndian(moov, (uint)moov.Length);
        "moov"u8.CopyTo(moov.AsSpan(4));
        mvhd.CopyTo(moov, 8);
        return [.. ftyp, .. moov];
    }

    // The movie with a "udta/meta/ilst/covr/data" item list appended inside its "moov".
    private static byte[] WithCover(byte[] movie, byte[] picture)
    {
        byte[] data = Box("data", [0, 0, 0, 14, 0, 0, 0, 0, .. picture]);
        // "meta" carries four bytes of its own before its child boxes, and "hdlr" stands ahead of
        // "ilst", so a reader has to step over both to reach the cover.
        byte[] udta = Box("udta", Box("meta", [0, 0, 0, 0, .. Box("hdlr", new byte[25]), .. Box("ilst", Box("covr", data))]));
        // This is the length of the "ftyp" box that Mp4 writes, so the two methods must change
        // together.
        int moovAt = 16;
        // The old "moov" header is dropped and Box writes a new one, since the added data changes
        // the size. This relies on "moov" being the last box in the movie.
        byte[] moov = [.. movie[(moovAt + 8)..], .. udta];
        return [.. movie[..moovAt], .. Box("moov", moov)];
    }

    /// <summary>
    /// The size field is big-endian and counts its own 8-byte header, so a body of 25 bytes gives
    /// 33. The type must be four ASCII characters to fill the space between size and body.
    /// </summary>
    private static byte[] Box(string type, byte[] body)
    {
        var box = new byte[8 + body.Length];
        BinaryPrimitives.WriteUInt32BigEndian(box, (uint)box.Length);
        System.Text.Encoding.ASCII.GetBytes(type, box.AsSpan(4));
        body.CopyTo(box, 8);
        return box;
    }

    // A 1 x 1 red PNG.
    private static byte[] TinyPng() => Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");
}
