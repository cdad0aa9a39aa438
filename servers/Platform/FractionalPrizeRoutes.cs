/*
 * Serves the fractional prize catalogue and moves a player through it, keeping progress in
 * user_fractional, user_fractional_tasks and user_fractional_quests. The player routes start from
 * CurrentPrize, which picks the prize in play and creates its progress row if there is none, so
 * even a plain read can write. Calls follow an order: completeTask for the tasks of the active
 * quest, then unlockNextQuest, repeated until the last quest is done, then claim. Once a prize is
 * claimed, CurrentPrize moves on to the next one by sort. Current builds the full progress record
 * that the read, completeTask and unlockNextQuest answer with.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Http;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Platform;

/// <summary>
/// Fractional prizes: chains of quests made of tasks. The player works on the first unclaimed prize; a task is
/// completed only when the server's own records show it done (<see cref="FractionalTaskRules"/>); finishing a
/// quest's tasks completes it, "unlockNextQuest" moves on, and a prize whose quests are all done is claimed.
/// </summary>
public static class FractionalPrizeRoutes
{
    public static void Map(RouteTable routes)
    {
        var server = routes.Server;
        var clock = server.Clock;

        // The catalogue view reads no player state, so quests and tasks carry no completion flags
        // here; those come from Current.
        routes.Get("fractionalPrizes", false, _ => server.Database.Run(session => Answer.Ok(new JsonObject
        {
            ["list"] = new JsonArray([.. session.Query("SELECT id, card_id, sort, product_id FROM fractional_prizes ORDER BY sort",
                r => (Id: r.GetString(0), Card: r.GetInt64(1), Sort: r.GetInt64(2), Product: r.GetString(3)))
                .Select(p =>
                {
                    // A prize's product_id must resolve in the catalogue, because the image and
                    // name below are read from the result without a null check.
                    var product = Catalogue.ProductJson(session, p.Product, server.Pictures)!;
                    return (JsonNode)new JsonObject
                    {
                        ["id"] = p.Id,
                        ["cardId"] = p.Card,
                        ["order"] = p.Sort,
                        ["card"] = new JsonObject { ["productId"] = p.Sort, ["imageUrl"] = product["imageUrl"]!.GetValue<string>(), ["name"] = product["name"]!.GetValue<string>() },
                        ["quests"] = new JsonArray([.. Quests(session, p.Id).Select(q => (JsonNode)new JsonObject
                        {
                            ["id"] = q.Id,
                            ["order"] = q.Order,
                            ["tasks"] = new JsonArray([.. Tasks(session, q.Id).Select(t => (JsonNode)new JsonObject
                            {
                                ["id"] = t.Id, ["name"] = t.Name, ["description"] = t.Description, ["imageUrl"] = server.Pictures.Of(t.Image),
                            })]),
                        })]),
                    };
                })]),
        })));

        // The answer is an empty object once the player has claimed every prize.
        routes.Get("userFractionalPrizes", true, call => server.Database.Run(session => Answer.Ok(Current(session, server, call.UserId))));

        routes.Post("userFractionalPrizes/completeTask/{id}", true, call => server.Database.Run(session =>
        {
            if (CurrentPrize(session, clock, call.UserId) is not { } prize)
                return Answer.Conflict("there is no fractional prize to play");
            var taskId = call.Route("id");
            // The task is looked up among all prizes, so an unknown id gives 404, while a real
            // task outside the active quest gets the conflict below.
            var quest = session.Scalar("SELECT quest_id FROM fractional_tasks WHERE id = $t", ("$t", taskId)) as string;
            if (quest is null)
                return Answer.NotFound("no such task");
            // When no quest has the active order, FirstOrDefault gives a default tuple whose Id is
            // null. That never equals the non-null quest, so the request ends in the same
            // conflict.
            var active = Quests(session, prize.Id).FirstOrDefault(q => q.Order == prize.ActiveQuest);
            if (active.Id != quest)
                return Answer.Conflict("this task belongs to a quest that is not being played");
            // Unmet returns null when the condition holds, and otherwise the text that is sent
            // back as it is. A task id with no entry in the rules is refused too, so a newly
            // seeded task needs a rule before anyone can complete it.
            if (FractionalTaskRules.Unmet(session, call.UserId, taskId) is { } unmet)
                return Answer.Conflict(unmet);
            // Repeating the call for a finished task is harmless: OR IGNORE keeps the first row
            // and its completed_at, and the call still answers with the current record.
            session.Execute("INSERT OR IGNORE INTO user_fractional_tasks (user_id, task_id, completed_at) VALUES ($u, $t, $now)", ("$u", call.UserId), ("$t", taskId), ("$now", clock.Now));
            // The task row must be written first, since this check reads it back along with its
            // siblings. With two tasks, the first call leaves the quest open and the second one
            // records it as completed.
            if (Tasks(session, quest).All(t => TaskDone(session, call.UserId, t.Id)))
                session.Execute("INSERT OR IGNORE INTO user_fractional_quests (user_id, quest_id, completed_at, updated_at) VALUES ($u, $q, $now, $now)", ("$u", call.UserId), ("$q", quest), ("$now", clock.Now));
            return Answer.Ok(Current(session, server, call.UserId));
        }));

        // Answered with the record and 200: the client counts a bodiless 204 for a PUT as a failure.
        routes.Put("userFractionalPrizes/unlockNextQuest", true, call => server.Database.Run(session =>
        {
            if (CurrentPrize(session, clock, call.UserId) is not { } prize)
                return Answer.Conflict("there is no fractional prize to play");
            var quests = Quests(session, prize.Id);
            var active = quests.FirstOrDefault(q => q.Order == prize.ActiveQuest);
            // The null test covers an active_quest number that matches no quest, and must come
            // before QuestDone uses the id.
            if (active.Id is null || !QuestDone(session, call.UserId, active.Id))
                return Answer.Conflict("finish the current quest first");
            // With quests ordered 1 and 2, an active quest of 1 passes because 2 is greater, while
            // an active quest of 2 is refused, so active_quest does not run past the highest
            // order.
            if (quests.All(q => q.Order <= prize.ActiveQuest))
                return Answer.Conflict("this was the last quest; claim the prize");
            // Adding one relies on a prize's quests being numbered 1, 2, 3 without gaps; after a
            // gap no quest would match the new number and the player could not go on.
            session.Execute("UPDATE user_fractional SET active_quest = active_quest + 1 WHERE user_id = $u AND prize_id = $p", ("$u", call.UserId), ("$p", prize.Id));
            return Answer.Ok(Current(session, server, call.UserId));
        }));

        routes.Post("userFractionalPrizes/claim/{id}", true, call => server.Database.Run(session =>
        {
            // Only the prize in play can be claimed. A second claim of the same prize gets 404,
            // because CurrentPrize no longer returns it.
            if (CurrentPrize(session, clock, call.UserId) is not { } prize || prize.Id != call.Route("id"))
                return Answer.NotFound("this fractional prize is not being played");
            // Completion is checked from the stored quest rows, not from active_quest, so the last
            // quest needs no unlock after it.
            if (!Quests(session, prize.Id).All(q => QuestDone(session, call.UserId, q.Id)))
                return Answer.Conflict("finish every quest before claiming");
            var product = session.Scalar("SELECT product_id FROM fractional_prizes WHERE id = $p", ("$p", prize.Id)) as string;
            // Takes the free voucher with the lowest id for this product. If none is free, the
            // claim still goes through and voucherId is answered as an empty string.
            var voucher = session.Scalar("SELECT id FROM vouchers WHERE product_id = $p AND owner_user_id IS NULL ORDER BY id LIMIT 1", ("$p", product)) as string;
            if (voucher is not null)
                session.Execute("UPDATE vouchers SET owner_user_id = $u, taken_at = $now WHERE id = $v", ("$u", call.UserId), ("$now", clock.Now), ("$v", voucher));
            // This flag is what makes CurrentPrize skip the prize from now on, so it has to be set
            // after the checks above have used the prize.
            session.Execute("UPDATE user_fractional SET claimed = 1 WHERE user_id = $u AND prize_id = $p", ("$u", call.UserId), ("$p", prize.Id));
            server.Log.Info($"fractional prize {prize.Id} claimed by {call.UserId}; the stand-in sends no redeem mail");
            return Answer.Ok(new JsonObject { ["message"] = "prize claimed", ["voucherId"] = voucher ?? "" });
        }));
    }

    /// <summary>The first prize the player has not claimed, started when first seen.</summary>
    private static (string Id, long Order, long ActiveQuest)? CurrentPrize(SqlSession session, ServerClock clock, string userId)
    {
        // Without a matching row the tuple comes back as its default, which is why a null Id means
        // that nothing is left to play.
        var prize = session.Single(
            "SELECT id, sort FROM fractional_prizes WHERE id NOT IN (SELECT prize_id FROM user_fractional WHERE user_id = $u AND claimed = 1) ORDER BY sort LIMIT 1",
            r => (Id: r.GetString(0), Sort: r.GetInt64(1)), ("$u", userId));
        if (prize.Id is null)
            return null;
        // A new row starts at quest 1, so the first quest's sort must be 1. For a prize already
        // started the insert is ignored, and active_quest and started_at stay as they are.
        session.Execute("INSERT OR IGNORE INTO user_fractional (user_id, prize_id, active_quest, started_at) VALUES ($u, $p, 1, $now)", ("$u", userId), ("$p", prize.Id), ("$now", clock.Now));
        // Read back rather than assumed to be 1, since the row may have existed before with a
        // later quest active.
        return (prize.Id, prize.Sort, session.Long("SELECT active_quest FROM user_fractional WHERE user_id = $u AND prize_id = $p", ("$u", userId), ("$p", prize.Id)));
    }

    /// <summary>
    /// Builds the player's view of the prize in play by joining its quests and tasks with the
    /// stored completions. It is called after a route's own writes, so the answer shows their
    /// effect.
    /// </summary>
    private static JsonObject Current(SqlSession session, Hosting.ServerContext server, string userId)
    {
        if (CurrentPrize(session, server.Clock, userId) is not { } prize)
            return new JsonObject();
        var product = session.Scalar("SELECT product_id FROM fractional_prizes WHERE id = $p", ("$p", prize.Id)) as string ?? "";
        // CurrentPrize has just made sure that this row exists. The time also serves as createdAt
        // for the quests and tasks below.
        var started = session.Long("SELECT started_at FROM user_fractional WHERE user_id = $u AND prize_id = $p", ("$u", userId), ("$p", prize.Id));
        var quests = new JsonArray();
        var allDone = true;
        foreach (var quest in Quests(session, prize.Id))
        {
            // A quest without a completion row yields the default tuple, so At is 0 and is read as
            // "not completed" throughout this loop.
            var done = session.Single("SELECT completed_at, updated_at FROM user_fractional_quests WHERE user_id = $u AND quest_id = $q",
                r => (At: r.GetInt64(0), Updated: r.GetInt64(1)), ("$u", userId), ("$q", quest.Id));
            // One unfinished quest turns this false for good, whatever the later ones say.
            allDone &= done.At != 0;
            quests.Add(new JsonObject
            {
                ["id"] = quest.Id,
                ["order"] = quest.Order,
                ["fractionalPrizeId"] = prize.Id,
                ["createdAt"] = ServerClock.Iso(started),
                ["updatedAt"] = ServerClock.Iso(done.At != 0 ? done.Updated : started),
                ["completed"] = done.At != 0,
                ["active"] = quest.Order == prize.ActiveQuest,
                ["completedAt"] = done.At != 0 ? ServerClock.Iso(done.At) : "",
                ["tasks"] = new JsonArray([.. Tasks(session, quest.Id).Select(t => (JsonNode)new JsonObject
                {
                    ["id"] = t.Id,
                    ["questId"] = quest.Id,
                    ["name"] = t.Name,
                    ["imageUrl"] = server.Pictures.Of(t.Image),
                    ["description"] = t.Description,
                    ["thumbnailUrl"] = server.Pictures.Of(t.Thumbnail),
                    ["taskUrl"] = t.Url,
                    ["actionName"] = t.Action,
                    ["gameName"] = t.Game,
                    ["createdAt"] = ServerClock.Iso(started),
                    ["updatedAt"] = ServerClock.Iso(started),
                    ["completed"] = TaskDone(session, userId, t.Id),
                })]),
            });
        }
        return new JsonObject
        {
            ["id"] = prize.Id,
            ["product"] = Catalogue.ProductJson(session, product, server.Pictures),
            ["order"] = prize.Order,
            ["quests"] = quests,
            ["canClaim"] = allDone && quests.Count > 0,
        };
    }

    private static List<(string Id, long Order)> Quests(SqlSession session, string prizeId) =>
        session.Query("SELECT id, sort FROM fractional_quests WHERE prize_id = $p ORDER BY sort", r => (r.GetString(0), r.GetInt64(1)), ("$p", prizeId));

    /// <summary>
    /// The reader maps columns by position, so the SELECT list, the GetString indexes and the tuple
    /// names have to change together.
    /// </summary>
    private static List<(string Id, string Name, string Description, string Image, string Thumbnail, string Url, string Action, string Game)> Tasks(SqlSession session, string questId) =>
        session.Query("SELECT id, name, description, image, thumbnail, task_url, action_name, game_name FROM fractional_tasks WHERE quest_id = $q ORDER BY sort",
            r => (r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5), r.GetString(6), r.GetString(7)), ("$q", questId));

    private static bool TaskDone(SqlSession session, string userId, string taskId) =>
        session.Long("SELECT COUNT(*) FROM user_fractional_tasks WHERE user_id = $u AND task_id = $t", ("$u", userId), ("$t", taskId)) > 0;

    private static bool QuestDone(SqlSession session, string userId, string questId) =>
        session.Long("SELECT COUNT(*) FROM user_fractional_quests WHERE user_id = $u AND quest_id = $q", ("$u", userId), ("$q", questId)) > 0;
}
