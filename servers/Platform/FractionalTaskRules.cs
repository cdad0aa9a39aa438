using Capeline.Servers.Storage;

namespace Capeline.Servers.Platform;

/// <summary>
/// What each seeded fractional-prize task asks, checked against what this server itself recorded for the player
/// (won levels and breaks in the ledger, spins, streak claims, play time, raffle entries), never against the claim.
/// </summary>
public static class FractionalTaskRules
{
    [NoResetNeeded("the rules the code declares")]
    private static readonly Dictionary<string, Rule> Rules = new(StringComparer.Ordinal)
    {
        ["fp_onboarding_q1_t1"] = new("win a level", s => LevelsWon(s) >= 1),
        ["fp_onboarding_q1_t2"] = new("take a daily spin", s => Count(s, "SELECT COUNT(*) FROM daily_spins WHERE user_id = $u") >= 1),
        ["fp_onboarding_q2_t1"] = new("play 10 minutes", s => PlayedSeconds(s) >= 10 * 60),
        ["fp_onboarding_q2_t2"] = new("claim a day of the daily streak", s => Count(s, "SELECT COUNT(*) FROM streak_claims WHERE user_id = $u") >= 1),
        ["fp_onboarding_q3_t1"] = new("win 5 levels", s => LevelsWon(s) >= 5),
        ["fp_earbuds_q1_t1"] = new("win 10 levels", s => LevelsWon(s) >= 10),
        ["fp_earbuds_q1_t2"] = new("break the piggy bank", s => Count(s, "SELECT COUNT(*) FROM ledger WHERE user_id = $u AND reason = 'piggy bank'") >= 1),
        ["fp_earbuds_q2_t1"] = new("enter a raffle", s => Count(s, "SELECT COUNT(*) FROM raffle_entries WHERE user_id = $u") >= 1),
    };

    /// <summary>Null when the player has done what <paramref name="taskId"/> asks; otherwise the refusal's text.</summary>
    public static string? Unmet(SqlSession session, string userId, string taskId)
    {
        if (!Rules.TryGetValue(taskId, out var rule))
            return "this task has no condition the server can check";
        return rule.IsMet(new Player(session, userId)) ? null : $"this task is not done yet: {rule.Description} first";
    }

    private static long LevelsWon(Player p) => Count(p, $"SELECT COUNT(*) FROM ledger WHERE user_id = $u AND reason = '{EconomyRoutes.LevelWon}'");

    private static double PlayedSeconds(Player p) => p.Session.Double("SELECT COALESCE(SUM(total_seconds), 0) FROM play_time WHERE user_id = $u", ("$u", p.UserId));

    private static long Count(Player p, string sql) => p.Session.Long(sql, ("$u", p.UserId));

    private sealed record Player(SqlSession Session, string UserId);

    private sealed record Rule(string Description, Func<Player, bool> IsMet);
}
