using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.CrossPromo;

public sealed class CrossPromoSquareWindowTests : IDisposable
{
    // The square's white frame around the clip in a 540 x 960 window: its half width, and the half width of the
    // picture well inside it; where the square stands comes from the run's report.
    private const int FrameHalf = 39;
    private const int PictureHalf = 28;

    private static readonly (int R, int G, int B) White = (255, 255, 255);

    // The ground of the video player's placeholder, drawn when a clip has no picture.
    private static readonly (int R, int G, int B) PlaceholderGround = (26, 31, 43);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task With_the_local_servers_the_main_screen_shows_a_promoted_game_in_the_square_under_no_ads()
    {
        var shot = folder.File("square.png");

        // The square shows once a promoted game's clip has come from the stand-in and plays in it.
        var steps = Steps.Arguments(folder.File("steps.txt"), Steps.WaitShown("Cross Promo Square"), Steps.WaitFrames(30), Steps.Quit);
        var run = await CapelineProcess.RunInWindowAsync(["--local-servers", "--fixed-step", .. steps, "--screenshot", shot, "--data-dir", folder.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "main-screen-crosspromo-square.png");
        var log = File.ReadAllText(Path.Combine(folder.Path, "device-log.jsonl"));
        Assert.Contains("\"call\":\"event\",\"args\":[\"cross_promo_ad_fetched\"", log, StringComparison.Ordinal);
        var square = Steps.ShownAt(run, "Cross Promo Square");
        var (squareX, squareY) = ((int)(square.X + (square.Width / 2)), (int)(square.Y + (square.Height / 2)));
        var image = Screenshot.Load(shot);
        foreach (var (x, y) in new[] { (squareX - FrameHalf + 2, squareY), (squareX + FrameHalf - 2, squareY), (squareX, squareY - FrameHalf + 2), (squareX, squareY + FrameHalf - 2) })
            Assert.True(Near(Pixel(image, x, y), White, 14), $"no white frame at {x}, {y}: {Pixel(image, x, y)}");
        Assert.True(Share(image, squareX, squareY, p => !Near(p, White) && !Near(p, PlaceholderGround)) > 0.8, "the square shows no picture of the promoted game");
    }

    // The share of the picture's pixels that pass the test.
    private static double Share(Screenshot image, int squareX, int squareY, Func<(int R, int G, int B), bool> test)
    {
        var passed = 0;
        for (var y = squareY - PictureHalf; y < squareY + PictureHalf; y++)
        {
            for (var x = squareX - PictureHalf; x < squareX + PictureHalf; x++)
            {
                if (test(Pixel(image, x, y)))
                    passed++;
            }
        }

        return passed / (4.0 * PictureHalf * PictureHalf);
    }

    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance = 24) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    private static (int R, int G, int B) Pixel(Screenshot image, int x, int y)
    {
        var i = ((y * image.Width) + x) * 3;
        return (image.Rgb[i], image.Rgb[i + 1], image.Rgb[i + 2]);
    }
}
