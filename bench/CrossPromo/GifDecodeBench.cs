/*
 * Times two GIF decoders on the same bytes in memory and prints their ratio. Run encodes the
 * animation once, outside the timing, and hands each decoder to Best as a delegate that returns
 * its frame count. Best repeats it, checks the count and keeps the shortest time.
 */
using System.Diagnostics;
using Brisken.CrossPromo;
using StbImageSharp;

namespace Capeline.Bench.CrossPromo;

/// <summary>Decoding a 300-frame 256 x 256 GIF with the icon decoder against StbImageSharp's decoding of the same file.</summary>
internal sealed class GifDecodeBench : IBenchCase
{
    private const int Size = 256;
    private const int FrameCount = 300;
    private const int Rounds = 5;

    public string Name => "gif-decode";

    public string Description => "300-frame 256 x 256 GIF: icon decoder vs StbImageSharp (aim: within 3x)";

    public void Run(TextWriter output)
    {
        var data = BenchGif.Encode(Size, FrameCount);
        var ours = Best(() => DecodeOurs(data));
        var reference = Best(() => DecodeReference(data));

        output.WriteLine($"file : {data.Length / 1024} KiB, {FrameCount} frames of {Size} x {Size}");
        output.WriteLine($"icon decoder : {ours.TotalMilliseconds:F1} ms");
        output.WriteLine($"StbImageSharp : {reference.TotalMilliseconds:F1} ms");
        // Dividing two TimeSpans gives a plain number: 30 ms against 12 ms prints 2.50, within the
        // aim.
        output.WriteLine($"ratio : {ours / reference:F2} (aim at most 3)");
    }

    private static int DecodeOurs(byte[] data)
    {
        var decoder = new GifDecoder(data);
        var frames = 0;
        while (decoder.NextImage() is not null)
        {
            frames++;
        }

        return frames;
    }

    private static int DecodeReference(byte[] data)
    {
        using var stream = new MemoryStream(data, writable: false);
        // Count walks the whole sequence while the stream is still open, so the timing covers the
        // frames and not just the call.
        return ImageResult.AnimatedGifFramesFromStream(stream, ColorComponents.RedGreenBlueAlpha).Count();
    }

    private static TimeSpan Best(Func<int> decode)
    {
        // The maximum lets the first round replace it; keeping the minimum drops rounds slowed by
        // JIT compilation or other load.
        var best = TimeSpan.MaxValue;
        for (var i = 0; i < Rounds; i++)
        {
            var sw = Stopwatch.StartNew();
            var frames = decode();
            sw.Stop();
            // A decoder that stopped early would look fast, so a wrong count ends the benchmark.
            if (frames != FrameCount)
            {
                throw new InvalidOperationException($"Decoded {frames} frames, expected {FrameCount}.");
            }

            best = sw.Elapsed < best ? sw.Elapsed : best;
        }

        return best;
    }
}
