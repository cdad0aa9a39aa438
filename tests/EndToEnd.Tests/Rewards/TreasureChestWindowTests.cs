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
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_new_player_taps_the_chest_that_drops_in_and_sees_its_prize()
    {
        var shot = folder.File("treasure.png");
        var data = folder.File("play");

        // Each tap waits for what it taps: the chest once it has dropped in, the found screen's button once it shows;
        // the run ends once the prize card is up.
        var steps = Steps.Arguments(folder.File("steps.txt"),
            Steps.Tap("Orvix Treasure Chest"), Steps.Tap("Get Rewards"), Steps.WaitShown("Next Reward"), Steps.Quit);
        var run = await CapelineProcess.RunInWindowAsync(["--local-servers", "--fixed-step", .. steps, "--screenshot", shot, "--data-dir", data]);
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
