using System.Globalization;
using Capeline.Device.Settings;
using Capeline.Engine;
using Capeline.Game.Race;
using Capeline.Servers.Hosting;
using Capeline.Servers.Platform;
using Capeline.Servers.Storage;
using EndToEnd.Tests.LevelOne;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.PlainStart;

/// <summary>
/// The program as the README starts it, on a fresh data folder: the stand-in servers come up in-process, the new
/// phone's remote values switch the platform's panel, the shop and the hero base on, and the session logs no error.
/// </summary>
public sealed class PlainStartWindowTests : IDisposable
{
    // Points in the 540 x 960 window: the main screen's side buttons.
    private static readonly (int X, int Y) BaseButton = (75, 397);
    private static readonly (int X, int Y) ShopButton = (465, 295);
    private static readonly (int R, int G, int B) BasePurple = (148, 84, 240);
    private static readonly (int R, int G, int B) ShopGreen = (76, 201, 84);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_new_player_wins_the_first_level_and_meets_the_panel_with_the_stand_ins_balance()
    {
        var (taps, outcome) = await LevelOneRecording.RecordAsync(folder.File("record"));
        Assert.Equal(LevelCompleteState.PLAYER_WINS, outcome);
        var next = taps.NextLevelFrame!.Value;
        var data = NewPhone();
        var script = folder.File("play.txt");
        File.WriteAllLines(script, taps.Lines);
        var shot = folder.File("after-level-one.png");
        var log = folder.File("session.log");

        // The recorded touches replay frame for frame on the fixed clock with the recording's seed; the run ends once the
        // platform has credited the won level and its panel shows, however long the stand-in takes.
        var steps = Steps.Arguments(folder.File("steps.txt"),
            Steps.WaitFrames(next), Steps.WaitLog("Orvix: the won level was credited"), Steps.WaitShown("Dashboard Button"), Steps.WaitFrames(30), Steps.Quit);
        var run = await CapelineProcess.RunAsPlayerInWindowAsync([
            "--fixed-step", "--seed", LevelOneRecording.Seed.ToString(CultureInfo.InvariantCulture), "--input-script", script, .. steps,
            "--data-dir", data, "--screenshot", shot, "--log-file", log]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "plain-start-after-level-one.png");
        var image = Screenshot.Load(shot);
        // The panel's pill and Orvy under the level bar: the panel's blue where nothing of the game's is blue.
        Assert.True(image.CountNear(0, 220, 260, 400, (92, 118, 255), 39) > 200, "the rewards panel is not on the main screen");
        using (var database = new Database(Path.Combine(data, "servers", StandInServer.DatabaseFileName)))
        {
            var (players, earned) = database.Run(session => (
                session.Long("SELECT COUNT(*) FROM users"),
                session.Double("SELECT COALESCE(SUM(amount), 0) FROM ledger WHERE reason = 'level won'")));
            Assert.Equal(1, players);
            Assert.Equal(EconomyRoutes.LevelReward, earned);
        }

        Assert.Contains("Got user", File.ReadAllText(log), StringComparison.Ordinal);
        AssertNoErrors(log);
    }

    [Theory]
    [InlineData(2, false, false)]
    [InlineData(3, true, false)]
    [InlineData(4, true, true)]
    public async Task The_hero_base_and_the_shop_appear_at_their_levels(int level, bool baseShown, bool shopShown)
    {
        var data = NewPhone();
        var prefs = new PrefsStore(data);
        prefs.SetInt("Level", level);
        Assert.True(prefs.Save());
        var shot = folder.File("main.png");
        var log = folder.File("session.log");

        var run = await CapelineProcess.RunAsPlayerInWindowAsync("--frames", "300", "--fixed-step", "--data-dir", data, "--screenshot", shot, "--log-file", log);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, $"plain-start-level-{level}.png");
        var image = Screenshot.Load(shot);
        Assert.Equal(baseShown, Shows(image, BaseButton, BasePurple));
        Assert.Equal(shopShown, Shows(image, ShopButton, ShopGreen));
        AssertNoErrors(log);
    }

    [Fact]
    public async Task The_hero_base_button_takes_its_tap_beside_the_rewards_panel_and_opens_the_town()
    {
        var data = NewPhone();
        var prefs = new PrefsStore(data);
        prefs.SetInt("Level", 3);
        Assert.True(prefs.Save());
        var script = folder.File("base.txt");
        File.WriteAllLines(script, [InputScriptFormat.Header, $"240 down {BaseButton.X} {BaseButton.Y}", $"242 up {BaseButton.X} {BaseButton.Y}"]);
        var shot = folder.File("town.png");
        var log = folder.File("session.log");

        var run = await CapelineProcess.RunAsPlayerInWindowAsync("--frames", "400", "--fixed-step", "--data-dir", data, "--input-script", script, "--screenshot", shot, "--log-file", log);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "plain-start-hero-base.png");
        // The town's grass and roads, which the main screen does not have.
        var image = Screenshot.Load(shot);
        Assert.True(image.CountNear(0, 0, 540, 960, (246, 228, 186), 24) > 0.02 * 540 * 960, "the hero base did not open");
        AssertNoErrors(log);
    }

    // A fresh data folder with the new phone's own settings, its consent already answered: the replayed touches
    // are the level's, not the consent dialog's (which has tests of its own).
    private string NewPhone()
    {
        var data = folder.File("player");
        Directory.CreateDirectory(data);
        var phone = DeviceSettings.ForNewPhone();
        phone.Consent.Answer = ConsentSettings.Accept;
        File.WriteAllText(Path.Combine(data, DeviceSettingsFile.FileName), DeviceSettingsFile.Serialize(phone));
        return data;
    }

    private static bool Shows(Screenshot image, (int X, int Y) at, (int R, int G, int B) colour) =>
        image.CountNear(at.X - 30, at.Y - 30, at.X + 30, at.Y + 30, colour, 40) > 400;

    private static void AssertNoErrors(string log)
    {
        var errors = File.ReadAllLines(log).Where(l => l.Contains("[Error]", StringComparison.Ordinal) || l.Contains("[Exception]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "the session logged errors:\n" + string.Join('\n', errors));
    }
}
