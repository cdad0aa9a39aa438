/*
 * Serves the quest lists and the claim route, working out progress on demand from ledger and score
 * rows. List and the POST route both go through Progress and then Claim, so a reward is paid in
 * one place whichever way it is reached. The quest_claims row decides whether a reward is still
 * owed, which is why it is written before the ledger is credited. Reading a list can therefore
 * change the player's balance.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Http;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Platform;

/// <summary>
/// Currency quests ("ZORL": earn an amount within the quest's dates) and score quests ("SCORE": add up a custom score).
/// Auto-completing and score quests pay when they are read complete; the others are claimed.
/// </summary>
public static class QuestRoutes
{
    /// <summary>
    /// Claim writes this reason to the ledger and Earned filters on it, so a quest payout does not
    /// push another currency quest forward. Earned binds the entries of NotEarned by index, so a
    /// further reason there also needs its own placeholder in that SQL.
    /// </summary>
    private const string QuestReward = "quest reward";

    /// <summary>Ledger entries that are not earnings and so do not count towards currency quests and rankings.</summary>
    public static readonly string[] NotEarned = ["welcome", QuestReward];

    public static void Map(RouteTable routes)
    {
        var server = routes.Server;
        routes.Get("userEvents/zorls", true, call => server.Database.Run(session => Answer.Ok(List(session, server, call.UserId, "ZORL"))));
        routes.Get("userEvents/scores", true, call => server.Database.Run(session => Answer.Ok(List(session, server, call.UserId, "SCORE"))));

        routes.Post("userEvents/quests/claim/{id}", true, call => server.Database.Run(session =>
        {
            var quest = Read(session, call.Route("id"));
            if (quest is null)
                return Answer.NotFound("no such quest");
            // Progress is summed afresh from the database at claim time; nothing the client sends
            // about completion is used.
            var progress = Progress(session, call.UserId, quest);
            if (progress < quest.Goal)
                return Answer.BadRequest("this quest is not complete yet");
            if (!Claim(session, server.Clock, call.UserId, quest))
                return Answer.Conflict("this quest's reward was already claimed");
            return Answer.Ok(new JsonObject { ["message"] = "quest reward claimed", ["reward"] = quest.Reward, ["newBalance"] = Users.Balance(session, call.UserId) });
        }));
    }

    /// <summary>Sums what the player earned between two times.</summary>
    public static double Earned(SqlSession session, string userId, long from, long to) =>
        session.Double("SELECT COALESCE(SUM(amount), 0) FROM ledger WHERE user_id = $u AND amount > 0 AND reason NOT IN ($a, $b) AND created_at BETWEEN $from AND $to",
            ("$u", userId), ("$a", NotEarned[0]), ("$b", NotEarned[1]), ("$from", from), ("$to", to));

    private static JsonArray List(SqlSession session, Hosting.ServerContext server, string userId, string type)
    {
        var list = new JsonArray();
        // Ended quests stay listed for seven days: one that ended six days ago is still returned,
        // one that ended exactly seven days ago is not. Quests that have not started yet also pass
        // this filter.
        foreach (var id in session.Query("SELECT id FROM quests WHERE type = $t AND end_at > $since ORDER BY start_at, id", r => r.GetString(0),
            ("$t", type), ("$since", server.Clock.Now - 7 * ServerClock.Day)))
        {
            var quest = Read(session, id)!;
            var progress = Progress(session, userId, quest);
            var completed = progress >= quest.Goal;
            // The result of Claim is ignored on purpose of the flow: on a later read the claim row
            // already exists, Claim returns false and nothing is paid again.
            if (completed && (quest.AutoComplete || type == "SCORE"))
                Claim(session, server.Clock, userId, quest);
            // Read after the automatic claim above, so a quest paid during this very request
            // already shows as claimed.
            var claimed = session.Long("SELECT COUNT(*) FROM quest_claims WHERE user_id = $u AND quest_id = $q", ("$u", userId), ("$q", id)) > 0;
            var parameters = new JsonObject { ["goal"] = quest.Goal, ["endDate"] = ServerClock.IsoSeconds(quest.End), ["startDate"] = ServerClock.IsoSeconds(quest.Start) };
            var category = new JsonObject { ["zorls"] = quest.Reward, ["canRepeat"] = quest.CanRepeat };
            if (type == "SCORE")
                parameters["scoreType"] = quest.ScoreType;
            else
                category["recurring"] = quest.Recurring;
            list.Add(new JsonObject
            {
                ["id"] = quest.Id,
                ["name"] = quest.Name,
                ["description"] = quest.Description,
                ["type"] = type,
                ["parameters"] = parameters,
                ["imageUrl"] = server.Pictures.Of(quest.Image),
                ["taskId"] = quest.TaskId,
                ["autoComplete"] = quest.AutoComplete,
                ["category"] = quest.Category,
                ["categoryParameters"] = category,
                ["createdAt"] = ServerClock.Iso(quest.Created),
                ["updatedAt"] = ServerClock.Iso(quest.Created),
                ["claimed"] = claimed,
                ["progress"] = progress,
                ["completed"] = completed,
            });
        }
        return list;
    }

    private static bool Claim(SqlSession session, ServerClock clock, string userId, Quest quest)
    {
        // The insert is the gate against paying twice: zero changed rows means the claim row was
        // already there. Crediting first would pay on each call.
        if (session.Execute("INSERT OR IGNORE INTO quest_claims (user_id, quest_id, claimed_at) VALUES ($u, $q, $now)", ("$u", userId), ("$q", quest.Id), ("$now", clock.Now)) == 0)
            return false;
        Ledger.Credit(session, clock, userId, quest.GameId, quest.Reward, QuestReward);
        return true;
    }

    /// <summary>
    /// Both sums include the start and end instants. For a currency quest with goal 100, ledger
    /// amounts of +60, +50 and -30 give 110, since Earned counts only positive amounts; spending
    /// does not undo progress.
    /// </summary>
    private static double Progress(SqlSession session, string userId, Quest quest) => quest.Type == "SCORE"
        ? session.Double("SELECT COALESCE(SUM(amount), 0) FROM scores WHERE user_id = $u AND type = $t AND created_at BETWEEN $from AND $to",
            ("$u", userId), ("$t", quest.ScoreType), ("$from", quest.Start), ("$to", quest.End))
        : Earned(session, userId, quest.Start, quest.End);

    /// <summary>
    /// Columns are read by position, so the SELECT list, the reader indexes and the parameter order
    /// of Quest must change together.
    /// </summary>
    private static Quest? Read(SqlSession session, string id) => session.Single(
        "SELECT id, game_id, type, name, description, image, task_id, auto_complete, category, goal, reward, can_repeat, recurring, score_type, start_at, end_at, created_at FROM quests WHERE id = $id",
        r => new Quest(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5), r.GetString(6), r.Flag(7), r.GetString(8),
            r.GetDouble(9), r.GetDouble(10), r.Flag(11), r.GetString(12), r.GetString(13), r.GetInt64(14), r.GetInt64(15), r.GetInt64(16)),
        ("$id", id));

    /// <summary>
    /// Start, End and Created are on the same scale as ServerClock.Now, so they can be compared
    /// with ledger and score times directly.
    /// </summary>
    private sealed record Quest(string Id, string GameId, string Type, string Name, string Description, string Image, string TaskId, bool AutoComplete, string Category,
        double Goal, double Reward, bool CanRepeat, string Recurring, string ScoreType, long Start, long End, long Created);
}
