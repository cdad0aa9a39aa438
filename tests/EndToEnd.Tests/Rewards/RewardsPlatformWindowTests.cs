using System.Globalization;
using Capeline.Game.Race;
using Capeline.Servers.Hosting;
using Capeline.Servers.Platform;
using Capeline.Servers.Storage;
using EndToEnd.Tests.LevelOne;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.Rewards;

/// <summary>
/// The rewards platform from the player's seat: the program with its own stand-in servers logs a new player in,
/// the recorded level 1 is won in the window and credited on the platform, and a restart keeps the login.
/// </summary>
public sealed class RewardsPlatformWindowTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_new_player_logs_in_wins_level_one_is_credited_and_stays_logged_in_after_a_restart()
    {
        var (taps, outcome) = await LevelOneRecording.RecordAsync(folder.File("record"));
        Assert.Equal(LevelCompleteState.PLAYER_WINS, outcome);
        var script = folder.File("level-1.txt");
        File.WriteAllLines(script, taps.Lines);
        var data = folder.File("play");

        var played = await CapelineProcess.RunInWindowAsync(
            "--local-servers", "--frames", (taps.NextLevelFrame!.Value + 600).ToString(CultureInfo.InvariantCulture), "--fixed-step",
            "--seed", LevelOneRecording.Seed.ToString(CultureInfo.InvariantCulture), "--input-script", script, "--data-dir", data);
        Assert.True(played.ExitCode == 0, played.ToString());

        var (players, codes, earned, balance) = Platform(data);
        Assert.True(players == 1, "one new player: " + played);
        Assert.Equal(1, codes);
        Assert.Equal(EconomyRoutes.LevelReward, earned);
        Assert.True(balance >= EconomyRoutes.LevelReward, $"balance {balance}");

        var restarted = await CapelineProcess.RunInWindowAsync("--local-servers", "--frames", "400", "--fixed-step", "--data-dir", data);
        Assert.True(restarted.ExitCode == 0, restarted.ToString());
        Assert.Contains("/api/v1/Users/Me", restarted.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Users/Me answered 401", restarted.Output, StringComparison.Ordinal);
        Assert.Equal((1L, 1L), (Platform(data).Players, Platform(data).Codes));
    }

    // What the stand-in stored: players, game-services codes spent, ZORL credited for won levels, the player's balance.
    private static (long Players, long Codes, double Earned, double Balance) Platform(string data)
    {
        using var database = new Database(Path.Combine(data, "servers", StandInServer.DatabaseFileName));
        return database.Run(session => (
            session.Long("SELECT COUNT(*) FROM users"),
            session.Long("SELECT COUNT(*) FROM used_game_codes"),
            session.Double("SELECT COALESCE(SUM(amount), 0) FROM ledger WHERE reason = 'level won'"),
            session.Double("SELECT COALESCE(MAX(balance), 0) FROM users")));
    }
}
