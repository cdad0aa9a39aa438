/*
 * Tests the GIF decoder on files that GifWriter builds in memory, so each expected pixel follows
 * from the calls that made the file. NextImage is called once per frame: it returns a frame of the
 * whole canvas, null at the trailer, or throws InvalidDataException. Canvas, delay and
 * transparency carry over between frames, so tests about a later frame decode the earlier ones
 * first. RawImage starts with the picture's bottom row, while CreateTexture turns the picture
 * upright.
 */
using Capeline.Engine.Rendering;
using StbImageSharp;

namespace Brisken.CrossPromo.Tests.Gif;

public sealed class GifDecoderTests
{
    private static readonly Color32 Red = new(255, 0, 0);
    private static readonly Color32 Green = new(0, 255, 0);
    private static readonly Color32 Blue = new(0, 0, 255);
    private static readonly Color32 White = new(255, 255, 255);
    private static readonly Color32 Clear = default;
    private static readonly Color32[] Palette = [Red, Green, Blue, White];

    /// <summary>
    /// The first row is 12 bytes, one short of the 13 that signature and screen descriptor take.
    /// The canvas rows hold no image, so the size must be refused before the decoder reaches the
    /// trailer and returns null.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "Invalid data", "GIF89a\0\0\0\0\0\0"u8.ToArray() },
        { "Invalid data", [] },
        { "Unsupported GIF version", new GifWriter(4, 4, Palette, "GIF90a").Filled(0, 0, 4, 4, 0).ToArray() },
        { "Unsupported GIF version", new GifWriter(4, 4, Palette, "PNG89a").Filled(0, 0, 4, 4, 0).ToArray() },
        { "Unexpected block type", new GifWriter(4, 4, Palette).Raw(0x99).ToArray() },
        { "GIF canvas 2049 x 16 is larger than 2048 x 2048", new GifWriter(2049, 16, Palette).ToArray() },
        { "GIF canvas 0 x 16 is empty", new GifWriter(0, 16, Palette).ToArray() },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Files_that_are_not_readable_gifs_fail_with_their_reason(string message, byte[] data)
    {
        // The constructor stands outside Assert.Throws, so it must accept broken bytes and leave
        // the error to NextImage.
        var decoder = new GifDecoder(data);

        var error = Assert.Throws<InvalidDataException>(() => decoder.NextImage());
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Frames_are_full_canvas_bottom_up_with_the_image_at_its_place()
    {
        byte[] data = new GifWriter(100, 100, Palette).Control(5).Filled(10, 10, 20, 5, 2).ToArray();

        GifImage frame = new GifDecoder(data).NextImage()!;

        Assert.Equal((100, 100, 50), (frame.Width, frame.Height, frame.DelayInMilliseconds));
        // Picture rows 10..14 are buffer rows 89 down to 85.
        for (int row = 0; row < 100; row++)
        {
            bool inImage = row is >= 85 and <= 89;
            Assert.Equal(inImage ? Blue : Clear, frame.RawImage[(row * 100) + 15]);
        }

        // The image covers columns 10 to 29, so columns 9 and 30 are its clear neighbours.
        Assert.Equal(Clear, frame.RawImage[(89 * 100) + 9]);
        Assert.Equal(Blue, frame.RawImage[(89 * 100) + 10]);
        Assert.Equal(Blue, frame.RawImage[(89 * 100) + 29]);
        Assert.Equal(Clear, frame.RawImage[(89 * 100) + 30]);
    }

    [Fact]
    public void The_texture_of_a_frame_shows_the_picture_upright()
    {
        byte[] indices = [0, 0, 1, 1];
        byte[] data = new GifWriter(2, 2, Palette).Image(0, 0, 2, 2, indices).ToArray();

        // Texture rows run from the top with four bytes a pixel, so in a picture 2 wide the second
        // row starts at byte 8.
        var texture = new GifDecoder(data).NextImage()!.CreateTexture();

        Assert.Equal([255, 0, 0, 255], texture.Pixels[..4]); // top left: red, the picture's first row
        Assert.Equal([0, 255, 0, 255], texture.Pixels[8..12]); // bottom left: green
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Disposal_decides_whether_the_earlier_image_stays_under_the_next(int disposal, bool firstStays)
    {
        // The disposal value under test belongs to the second image itself and decides what that
        // image is drawn on. With 2, the pixels outside its 2 x 2 corner come out clear.
        byte[] data = new GifWriter(4, 4, Palette)
            .Control(10).Filled(0, 0, 4, 4, 0)
            .Control(10, disposal).Filled(0, 0, 2, 2, 1)
            .ToArray();
        var decoder = new GifDecoder(data);
        decoder.NextImage();

        GifImage second = decoder.NextImage()!;

        Assert.Equal(Green, second.RawImage[(3 * 4) + 0]); // the second image's top-left corner
        Assert.Equal(firstStays ? Red : Clear, second.RawImage[3]); // the picture's bottom right
    }

    [Fact]
    public void Restoring_disposal_starts_from_the_saved_canvas()
    {
        // Disposal 1 draws red and saves the canvas, 2 draws green on a cleared one, and 3 draws
        // blue on the saved one.
        byte[] data = new GifWriter(4, 4, Palette)
            .Control(10, 1).Filled(0, 0, 4, 4, 0)
            .Control(10, 2).Filled(0, 0, 1, 1, 1)
            .Control(10, 3).Filled(3, 3, 1, 1, 2)
            .ToArray();
        var decoder = new GifDecoder(data);
        decoder.NextImage();
        decoder.NextImage();

        GifImage third = decoder.NextImage()!;

        // The saved canvas is the red one; the green pixel was drawn on a cleared canvas that was not saved.
        Assert.Equal(Red, third.RawImage[(3 * 4) + 0]);
        Assert.Equal(Blue, third.RawImage[3]);
        Assert.Equal(Red, third.RawImage[5]);
    }

    [Fact]
    public void A_local_table_colours_its_own_image_only()
    {
        Color32[] local = [White, Blue];
        // Both images use index 0, white in the local table and red in the global one, so a local
        // table that outlived its image would turn the second frame white.
        byte[] data = new GifWriter(2, 1, Palette)
            .Control(10, 2).Filled(0, 0, 2, 1, 0, local)
            .Control(10, 2).Filled(0, 0, 2, 1, 0)
            .ToArray();
        var decoder = new GifDecoder(data);

        Assert.Equal(White, decoder.NextImage()!.RawImage[0]);
        Assert.Equal(Red, decoder.NextImage()!.RawImage[0]);
    }

    [Fact]
    public void A_frame_without_its_own_control_extension_keeps_the_last_delay_and_transparency()
    {
        // The second image has no Control call of its own, so the delay of 7 hundredths and the
        // transparent index 3 must come from the first. Drawn as a colour, index 3 would be white.
        byte[] data = new GifWriter(2, 1, Palette)
            .Control(7, 0, transparentIndex: 3).Image(0, 0, 2, 1, [0, 0])
            .Image(0, 0, 2, 1, [3, 1])
            .ToArray();
        var decoder = new GifDecoder(data);
        decoder.NextImage();

        GifImage second = decoder.NextImage()!;

        Assert.Equal(70, second.DelayInMilliseconds);
        Assert.Equal(Red, second.RawImage[0]); // transparent index left the first image's pixel
        Assert.Equal(Green, second.RawImage[1]);
    }

    [Fact]
    public void Interlaced_rows_land_where_the_plain_ones_do()
    {
        const int width = 3;
        const int height = 11;
        // Every row holds its number modulo 4, so a row that lands one, two or three places off
        // shows another colour.
        byte[] indices = Enumerable.Range(0, width * height).Select(i => (byte)((i / width) % 4)).ToArray();
        byte[] plain = new GifWriter(width, height, Palette).Image(0, 0, width, height, indices).ToArray();
        byte[] interlaced = new GifWriter(width, height, Palette).Image(0, 0, width, height, indices, interlaced: true).ToArray();

        Color32[] expected = new GifDecoder(plain).NextImage()!.RawImage;
        Color32[] actual = new GifDecoder(interlaced).NextImage()!.RawImage;

        Assert.Equal(expected, actual);
        // Guards against two pictures that are equal but both wrong. Row 5 is stored ninth in the
        // interlaced file and belongs in buffer row 11 - 1 - 5 = 5.
        Assert.Equal(Palette[1], actual[(height - 1 - 5) * width]); // picture row 5 has index 1
    }

    [Fact]
    public void Extensions_and_empty_images_yield_no_frame()
    {
        // The comment and the image of width 0 are passed over, so the first call already gives
        // the blue frame and the second meets the trailer.
        byte[] data = new GifWriter(2, 2, Palette)
            .Comment("made for the test")
            .Image(0, 0, 0, 2, [])
            .Filled(0, 0, 2, 2, 2)
            .ToArray();
        var decoder = new GifDecoder(data);

        Assert.Equal(Blue, decoder.NextImage()!.RawImage[0]);
        Assert.Null(decoder.NextImage());
    }

    [Fact]
    public void A_truncated_file_fails_after_the_frames_before_it()
    {
        // Each image ends in 15 bytes of codes and a terminator, so cutting 4 bytes damages the
        // codes of the second image and leaves the first whole.
        byte[] whole = new GifWriter(8, 8, Palette).Control(10).Filled(0, 0, 8, 8, 0).Control(10).Filled(0, 0, 8, 8, 1).ToArray(trailer: false);
        var withoutTrailer = new GifDecoder(whole);
        var cutInImage = new GifDecoder(whole[..^4]);

        Assert.NotNull(withoutTrailer.NextImage());
        Assert.NotNull(withoutTrailer.NextImage());
        // Null stands for a proper end of file, so running out of bytes without a trailer has to
        // throw instead.
        Assert.Throws<InvalidDataException>(() => withoutTrailer.NextImage());
        Assert.Equal(Red, cutInImage.NextImage()!.RawImage[0]);
        Assert.Throws<InvalidDataException>(() => cutInImage.NextImage());
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(null, 300)]
    public void A_file_with_more_frames_than_the_limit_fails_at_the_first_frame_past_it(int? configured, int limit)
    {
        var writer = new GifWriter(2, 2, Palette);
        // The <= writes one frame more than the limit, 3 for a limit of 2. The null row passes no
        // limits and so pins the default of 300.
        for (int i = 0; i <= limit; i++)
        {
            writer.Control(10).Filled(0, 0, 2, 2, (byte)(i % 4));
        }

        var decoder = configured is { } frames ? new GifDecoder(writer.ToArray(), new GifDecoderLimits { MaxFrames = frames }) : new GifDecoder(writer.ToArray());

        for (int i = 0; i < limit; i++)
        {
            Assert.NotNull(decoder.NextImage());
        }

        var error = Assert.Throws<InvalidDataException>(() => decoder.NextImage());
        Assert.Equal($"GIF has more than {limit} frames", error.Message);
    }

    [Fact]
    public void A_smaller_configured_canvas_limit_is_kept()
    {
        byte[] data = new GifWriter(64, 32, Palette).Filled(0, 0, 1, 1, 0).ToArray();

        var decoder = new GifDecoder(data, new GifDecoderLimits { MaxWidth = 32, MaxHeight = 32 });

        Assert.Throws<InvalidDataException>(() => decoder.NextImage());
    }

    [Fact]
    public void A_colour_index_past_the_table_fails()
    {
        // A minimum code size of 9 lets root codes reach past the 256 colours: clear, 300, end in 10-bit codes.
        byte[] data = new GifWriter(1, 1, Palette).Raw(0x2C, 0, 0, 0, 0, 1, 0, 1, 0, 0, 9, 4, 0x00, 0xB2, 0x14, 0x20, 0).ToArray();

        var error = Assert.Throws<InvalidDataException>(() => new GifDecoder(data).NextImage());
        Assert.Equal("GIF colour index 300 lies outside the colour table", error.Message);
    }

    [Fact]
    public void A_busy_picture_decodes_as_the_reference_decoder_sees_it()
    {
        const int size = 97;
        var random = new System.Random(7);
        Color32[] table = Enumerable.Range(0, 256).Select(i => new Color32((byte)i, (byte)(255 - i), (byte)(i * 7))).ToArray();
        // Long runs and noise both, so the code table fills up and is cleared several times.
        byte[] indices = Enumerable.Range(0, size * size).Select(i => (byte)(i % 5 == 0 ? random.Next(256) : (i / 40) % 256)).ToArray();
        byte[] data = new GifWriter(size, size, table).Image(0, 0, size, size, indices).ToArray();

        GifImage frame = new GifDecoder(data).NextImage()!;
        ImageResult reference = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);

        // The reference holds RGBA bytes from the top row down, hence the comparison with the
        // texture and not with RawImage.
        Assert.Equal(reference.Data, frame.CreateTexture().Pixels);
    }

    [Fact]
    public void Load_starts_over_on_new_bytes()
    {
        byte[] first = new GifWriter(2, 2, Palette).Filled(0, 0, 2, 2, 0).ToArray();
        byte[] second = new GifWriter(3, 1, Palette).Filled(0, 0, 3, 1, 2).ToArray();
        var decoder = new GifDecoder(first);
        // Decoding a frame first gives the decoder a canvas and a read position that Load must
        // replace.
        decoder.NextImage();

        decoder.Load(second);
        GifImage frame = decoder.NextImage()!;

        Assert.Equal((3, 1, Blue), (frame.Width, frame.Height, frame.RawImage[0]));
    }
}
