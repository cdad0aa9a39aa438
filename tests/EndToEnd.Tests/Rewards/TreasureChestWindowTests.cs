using System.Globalization;
using Capeline.Engine;
using Capeline.Servers.Hosting;
using Capeline.Servers.Storage;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.Rewards;

/// <summary>
/// A treasure chest from the player's seat: with its own stand-in servers the program logs a new player in, the
/// treasure check half a minute in drops the player's first chest (always a prize) beside the start, a tap on it
/// opens the found screen, and its button shows the prize, which the platform credits.
/// </summary>
public sealed class TreasureChestWindowTests : IDisposable
{
    // The chest lands on the road left of the player's hero; the found screen's button sits low in the middle.
    private const int TapChestFrame = 2050;
    private const int OpenFrame = 2200;
    private const int Frames = 2450;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_new_player_taps_the_chest_that_drops_in_and_sees_its_prize()
    {
        var script = folder.File("treasure.txt");
        File.WriteAllLines(script,
        [
            InputScriptFormat.Header,
            Line(TapChestFrame, "down", 125, 560),
            Line(TapChestFrame + 4, "up", 125, 560),
            Line(OpenFrame, "down", 270, 760),
            Line(OpenFrame + 4, "up", 270, 760),
        ]);
        var shot = folder.File("treasure.png");
        var data = folder.File("play");

        var run = await CapelineProcess.RunInWindowAsync(
            "--local-servers", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--fixed-step",
            "--input-script", script, "--screenshot", shot, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "treasure-prize.png");

        Assert.Contains("got renderers: ", run.Output, StringComparison.Ordinal);
        var (claimed, credited) = Platform(data);
        Assert.True(claimed == 1, "one chest claimed: " + run);
        Assert.True(credited > 0, $"the prize credited: {credited}");

        // The prize card is up: the dimmed screen with the white card in its middle.
        var image = Screenshot.Load(shot);
        Assert.True(WhiteIn(image, 160, 260, 380, 600) > 12000, "the prize card shows");
    }

    private static string Line(int frame, string verb, int x, int y) =>
        string.Create(CultureInfo.InvariantCulture, $"{frame} {verb} {x} {y}");

    private static int WhiteIn(Screenshot image, int left, int top, int right, int bottom)
    {
        var hits = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var i = ((y * image.Width) + x) * 3;
                if (image.Rgb[i] > 245 && image.Rgb[i + 1] > 245 && image.Rgb[i + 2] > 245)
                    hits++;
            }
        }

        return hits;
    }

    // What the stand-in stored: chests claimed and ZORL credited for them.
    private static (long Claimed, double Credited) Platform(string data)
    {
        using var database = new Database(Path.Combine(data, "servers", StandInServer.DatabaseFileName));
        return database.Run(session => (
            session.Long("SELECT COUNT(*) FROM treasures WHERE state = 'claimed'"),
            session.Double("SELECT COALESCE(SUM(amount), 0) FROM ledger WHERE reason = 'treasure'")));
    }
}
