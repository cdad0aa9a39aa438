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
    // What the client logs when the platform has credited a won level.
    private const string CreditedLine = "Orvix: the won level was credited";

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

        // The level plays by the recorded frames; the run ends once the platform has answered its credit.
        var played = await CapelineProcess.RunInWindowAsync([
            "--local-servers", "--fixed-step", "--seed", LevelOneRecording.Seed.ToString(CultureInfo.InvariantCulture), "--input-script", script,
            .. Steps.Arguments(folder.File("credit-steps.txt"), Steps.WaitFrames(taps.NextLevelFrame!.Value), Steps.WaitLog(CreditedLine), Steps.Quit),
            "--data-dir", data]);
        Assert.True(played.ExitCode == 0, played.ToString());

        var (players, codes, earned, balance) = Platform(data);
        Assert.True(players == 1, "one new player: " + played);
        Assert.Equal(1, codes);
        Assert.Equal(EconomyRoutes.LevelReward, earned);
        Assert.True(balance >= EconomyRoutes.LevelReward, $"balance {balance}");

        // The stored tokens log the player in again: the run ends once the client has its user record.
        var restarted = await CapelineProcess.RunInWindowAsync([
            "--local-servers", "--fixed-step", .. Steps.Arguments(folder.File("restart-steps.txt"), Steps.WaitLog("success: True"), Steps.Quit), "--data-dir", data]);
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
