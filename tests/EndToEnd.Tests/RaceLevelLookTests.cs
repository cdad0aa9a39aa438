using EndToEnd.Tests.Running;

namespace EndToEnd.Tests;

[Collection(WindowCollection.Name)]
public sealed class RaceLevelLookTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task The_program_opens_on_a_built_level_with_both_racers_at_the_start()
    {
        var shot = folder.File("race.png");

        var run = await CapelineProcess.RunInWindowAsync("--fixed-step", "--frames", "30", "--seed", "7", "--screenshot", shot, "--data-dir", folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "race-level-start.png");
        var image = Screenshot.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.DistinctColours() >= 200, $"the screenshot has only {image.DistinctColours()} colours");

        // Sky beside the screens' top bar, the road at the racers' feet, and a racer standing in each lane.
        AssertNear(Pixel(image, 12, 190), (143, 211, 255));
        Assert.True(CountNear(image, 0, 480, 540, 960, (244, 233, 208), 40) > 5000, "no road in the lower half");
        var left = CountDifferentFrom(image, 40, 620, 240, 840, (244, 233, 208), 60);
        var right = CountDifferentFrom(image, 300, 620, 500, 840, (244, 233, 208), 60);
        Assert.True(left > 4000 && right > 4000, $"racers not found in both lanes ({left}, {right} pixels)");
        Assert.Contains("Race  ", run.Output, StringComparison.Ordinal);
    }

    private static (int R, int G, int B) Pixel(Screenshot image, int x, int y)
    {
        var i = ((y * image.Width) + x) * 3;
        return (image.Rgb[i], image.Rgb[i + 1], image.Rgb[i + 2]);
    }

    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    private static int CountNear(Screenshot image, int x0, int y0, int x1, int y1, (int R, int G, int B) colour, int tolerance)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (Near(Pixel(image, x, y), colour, tolerance))
                    count++;
        return count;
    }

    private static int CountDifferentFrom(Screenshot image, int x0, int y0, int x1, int y1, (int R, int G, int B) colour, int tolerance) =>
        ((x1 - x0) * (y1 - y0)) - CountNear(image, x0, y0, x1, y1, colour, tolerance);

    private static void AssertNear((int R, int G, int B) actual, (int R, int G, int B) expected) =>
        Assert.True(Near(actual, expected, 16), $"pixel {actual} is not close to {expected}");
}
