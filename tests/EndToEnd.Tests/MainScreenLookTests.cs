using Capeline.Engine;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests;

public sealed class MainScreenLookTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_returning_player_sees_the_upgrade_cards_on_the_main_screen()
    {
        var prefs = new PrefsStore(folder.Path);
        prefs.SetInt("Level", 5);
        prefs.SetString("money", "400");
        Assert.True(prefs.Save());
        var shot = folder.File("main.png");

        var run = await CapelineProcess.RunInWindowAsync("--fixed-step", "--frames", "90", "--seed", "7", "--screenshot", shot, "--data-dir", folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "main-screen-upgrades.png");

        // Leaving the game schedules the invitation back.
        Assert.Contains("Notification \"Capeline Race\"", run.Output, StringComparison.Ordinal);
        var image = Screenshot.Load(shot);

        // Three cards above the start prompt, each with its gold price button.
        for (var card = 0; card < 3; card++)
        {
            var x0 = 20 + (card * 178);
            Assert.True(CountNear(image, x0, 690, x0 + 140, 730, (255, 214, 48), 30) > 1500, $"no gold buy button on card {card + 1}");
        }
    }

    private static int CountNear(Screenshot image, int x0, int y0, int x1, int y1, (int R, int G, int B) colour, int tolerance)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var i = ((y * image.Width) + x) * 3;
                if (Math.Abs(image.Rgb[i] - colour.R) <= tolerance && Math.Abs(image.Rgb[i + 1] - colour.G) <= tolerance && Math.Abs(image.Rgb[i + 2] - colour.B) <= tolerance)
                    count++;
            }
        }

        return count;
    }
}
