/*
 * Saves a player at level 5 with 400 money, runs the program on that save for 90 fixed-step
 * frames, and checks its output for the notification and its screenshot for three gold price
 * buttons. The save must be written before the program starts.
 */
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
            // The cards repeat every 178 pixels, so the strips start at x 20, 198 and 376; each
            // covers about 5,600 pixels, of which more than 1,500 must be gold.
            var x0 = 20 + (card * 178);
            Assert.True(image.CountNear(x0, 690, x0 + 140, 730, (255, 214, 48), 30) > 1500, $"no gold buy button on card {card + 1}");
        }
    }
}
