/*
 * Runs the texture painter scene twice in a window, through its GPU path and its CPU path, with
 * the same scripted stroke. PaintAsync writes the script, runs the program to its end and returns
 * the painted share printed in the output together with the final screenshot. The test then
 * compares the two shares and probes one pixel near the stroke and one far from it in each
 * picture.
 */
using System.Globalization;
using Capeline.Engine;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests;

public sealed class TexturePainterWindowTests : IDisposable
{
    /// <summary>
    /// A drag along y 480 from x 100 to x 440 on frames 10 to 26, then a tap at (270, 300), all
    /// over well before the run's 60 frames end.
    /// </summary>
    private static readonly string[] Stroke =
    [
        InputScriptFormat.Header,
        "10 down 100 480", "12 move 150 480", "14 move 200 480", "16 move 250 480", "18 move 300 480",
        "20 move 350 480", "22 move 400 480", "24 move 440 480", "26 up 440 480",
        "30 down 270 300", "32 up 270 300",
    ];

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task The_gpu_and_cpu_paths_paint_the_same_share_and_both_show_the_reveal_through_the_mask()
    {
        var gpu = await PaintAsync("Gpu");
        var cpu = await PaintAsync("Cpu");

        Assert.InRange(gpu.Share, 0.1, 0.5);
        // The paths may differ by one hundredth of the surface, so 0.30 against 0.31 is about the
        // limit.
        Assert.True(Math.Abs(gpu.Share - cpu.Share) <= 0.01, $"GPU painted {gpu.Share}, CPU {cpu.Share}");
        foreach (var shot in new[] { gpu.Shot, cpu.Shot })
        {
            // Under the stroke the clean tiles show; away from it the dirty wall stays.
            var (r, g, b) = Pixel(shot, 230, 460);
            Assert.True(b > 180 && g > 140 && r < 110, $"no reveal under the stroke: ({r}, {g}, {b})");
            (r, g, b) = Pixel(shot, 230, 650);
            Assert.True(r > 90 && b < 100, $"the unpainted wall shows ({r}, {g}, {b})");
        }
    }

    private async Task<(double Share, Screenshot Shot)> PaintAsync(string path)
    {
        var script = folder.File("stroke.txt");
        File.WriteAllLines(script, Stroke);
        var shot = folder.File($"painter-{path}.png");

        var run = await CapelineProcess.RunInWindowAsync("--scene", "TexturePainter." + path, "--fixed-step", "--frames", "60", "--input-script", script, "--screenshot", shot, "--data-dir", folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, $"texture-painter-{path.ToLowerInvariant()}.png");
        // Single makes the run fail when the share is printed more than once as well as when it is
        // missing.
        var line = run.Output.Split('\n').Single(l => l.Contains("Painted share ", StringComparison.Ordinal));
        // 14 is the length of "Painted share " with its trailing space, so only the number is left
        // to parse.
        var share = double.Parse(line[(line.IndexOf("Painted share ", StringComparison.Ordinal) + 14)..].Trim(), CultureInfo.InvariantCulture);
        return (share, Screenshot.Load(shot));
    }

    private static (int R, int G, int B) Pixel(Screenshot image, int x, int y)
    {
        var i = ((y * image.Width) + x) * 3;
        return (image.Rgb[i], image.Rgb[i + 1], image.Rgb[i + 2]);
    }
}
