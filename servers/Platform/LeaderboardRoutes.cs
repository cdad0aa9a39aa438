/*
 * Lists the leaderboard events and computes rankings on request; no ranking is stored. A ranking
 * sums either ledger lines or scores per user inside a time window, depending on the query
 * parameters. Both queries share the column order that Row reads, and the ranks are numbered
 * afterwards from the sorted rows.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Http;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Platform;

/// <summary>The leaderboard events and their rankings, both as bare JSON arrays.</summary>
public static class LeaderboardRoutes
{
    /// <summary>
    /// Goes into the LIMIT of both ranking queries, so players below this place are simply absent
    /// from the answer.
    /// </summary>
    public const int RankingSize = 50;

    public static void Map(RouteTable routes)
    {
        var server = routes.Server;
        var clock = server.Clock;

        // An event is live from its start up to but not including its end, so two events back to
        // back are not both live at the shared moment.
        routes.Get("leaderboards", true, _ => server.Database.Run(session => Answer.Ok(new JsonArray([.. session.Query(
            "SELECT id, game_id, name, type, score_type, community_id, start_at, end_at, top, goal FROM leaderboard_events ORDER BY start_at, id",
            r => (JsonNode)new JsonObject
            {
                ["id"] = r.GetString(0),
                ["gameId"] = r.GetString(1),
                ["name"] = r.GetString(2),
                ["type"] = r.GetString(3),
                ["scoreType"] = r.GetString(4),
                ["communityId"] = r.GetString(5),
                ["startDate"] = ServerClock.IsoSeconds(r.GetInt64(6)),
                ["endDate"] = ServerClock.IsoSeconds(r.GetInt64(7)),
                ["isLive"] = r.GetInt64(6) <= clock.Now && clock.Now < r.GetInt64(7),
                ["top"] = r.GetDouble(8),
                ["goal"] = r.GetDouble(9),
                ["winners"] = new JsonArray(),
            })]))));

        // "?gameId=..&type=zorl" is the global ranking of ZORL earned; an event adds "&from=..&to=..&scoreType=..&communityId=..".
        routes.Get("leaderboards/leaderboard", true, call =>
        {
            var type = (call.Query("type") ?? "zorl").ToLowerInvariant();
            // A missing bound leaves that side of the window open. Both bounds are inclusive,
            // because the queries use BETWEEN.
            var from = ServerClock.Parse(call.Query("from")) ?? 0;
            var to = ServerClock.Parse(call.Query("to")) ?? long.MaxValue;
            var scoreType = call.Query("scoreType") ?? "";
            return server.Database.Run(session =>
            {
                // Scores are ranked only when type is not "zorl" and scoreType names something
                // other than ZORL. For example, a request without type falls back to "zorl" and
                // reads the ledger even if it has a scoreType. The ledger query counts positive
                // lines only, so spending does not lower a place.
                var rows = type == "zorl" || scoreType.Equals("ZORL", StringComparison.OrdinalIgnoreCase) || scoreType.Length == 0
                    ? session.Query(
                        "SELECT u.id, u.name, SUM(l.amount) AS total FROM ledger l JOIN users u ON u.id = l.user_id WHERE l.amount > 0 AND l.reason NOT IN ($a, $b) AND l.created_at BETWEEN $from AND $to GROUP BY u.id ORDER BY total DESC, u.created_at LIMIT $n",
                        Row, ("$a", QuestRoutes.NotEarned[0]), ("$b", QuestRoutes.NotEarned[1]), ("$from", from), ("$to", to), ("$n", RankingSize))
                    : session.Query(
                        "SELECT u.id, u.name, SUM(s.amount) AS total FROM scores s JOIN users u ON u.id = s.user_id WHERE s.type = $t AND s.game_id = $g AND s.created_at BETWEEN $from AND $to GROUP BY u.id ORDER BY total DESC, u.created_at LIMIT $n",
                        Row, ("$t", scoreType), ("$g", call.Query("gameId") ?? ""), ("$from", from), ("$to", to), ("$n", RankingSize));
                // Equal totals still get different ranks: the earlier created user comes first.
                for (var i = 0; i < rows.Count; i++)
                    rows[i]["rank"] = i + 1;
                return Answer.Ok(new JsonArray([.. rows]));
            });
        });
    }

    /// <summary>
    /// Totals are rounded down only here, after sorting. Sums of 12.9 and 12.2 both show 12 yet
    /// keep their order.
    /// </summary>
    private static JsonObject Row(Microsoft.Data.Sqlite.SqliteDataReader r) => new()
    {
        ["userId"] = r.GetString(0),
        ["name"] = r.Text(1),
        ["total"] = (long)Math.Floor(r.GetDouble(2)),
    };
}
