using Capeline.Servers.Http;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Platform;

/// <summary>
/// Play time as the platform counts it. A report credits the time since the previous report, but never more
/// than one flush interval of the client (five minutes) and a little slack, so play time cannot outrun the clock.
/// </summary>
public static class PlayTime
{
    public const double MaxCreditSeconds = 310;

    public static double Report(SqlSession session, ServerClock clock, string userId, string gameId)
    {
        var now = clock.Now;
        var today = clock.Today;
        session.Execute(
            "INSERT OR IGNORE INTO play_time (user_id, game_id, day, last_report, created_at, updated_at) VALUES ($u, $g, $day, $last, $now, $now)",
            ("$u", userId), ("$g", gameId), ("$day", today), ("$last", now - (long)(MaxCreditSeconds * 1000)), ("$now", now));
        var last = session.Long("SELECT last_report FROM play_time WHERE user_id = $u AND game_id = $g", ("$u", userId), ("$g", gameId));
        var credit = Math.Clamp((now - last) / 1000.0, 0, MaxCreditSeconds);
        session.Execute(
            """
            UPDATE play_time SET
                total_seconds = total_seconds + $c,
                verified_seconds = verified_seconds + $c,
                daily_seconds = CASE WHEN day = $day THEN daily_seconds + $c ELSE $c END,
                day = $day, last_report = $now, updated_at = $now
            WHERE user_id = $u AND game_id = $g
            """,
            ("$c", credit), ("$day", today), ("$now", now), ("$u", userId), ("$g", gameId));
        PiggyBanks.AddPlay(session, userId, credit);
        return credit;
    }

    public static double TotalMinutes(SqlSession session, string userId, string gameId) =>
        session.Double("SELECT total_seconds FROM play_time WHERE user_id = $u AND game_id = $g", ("$u", userId), ("$g", gameId)) / 60;

    public static double TodayMinutes(SqlSession session, ServerClock clock, string userId, string gameId) =>
        session.Double("SELECT daily_seconds FROM play_time WHERE user_id = $u AND game_id = $g AND day = $day", ("$u", userId), ("$g", gameId), ("$day", clock.Today)) / 60;
}
