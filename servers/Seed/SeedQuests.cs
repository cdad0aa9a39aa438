/*
 * Writes quests, leaderboard events and one play-time mission, with running and upcoming examples
 * of the first two. Their windows are whole days counted from one common start, which is worked
 * out from the time passed in, so a fresh data folder has something open at once. The game ids
 * used here come from SeedGames, which CatalogueSeed runs earlier in the same transaction.
 */
using Capeline.Servers.Http;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Seed;

/// <summary>Quests, leaderboard events and community missions.</summary>
internal static class SeedQuests
{
    public static void Write(SqlSession session, long now)
    {
        // The remainder cuts now down to the start of its day, and one more day is taken off, so
        // the start lies one to two days back. With now at 10.4 days it is 10 - 1 = day 9.
        var start = now - now % ServerClock.Day - ServerClock.Day;
        // Windows count from that start, not from now: in the same example q_weekly ends at day
        // 16, 5.6 days ahead, and q_future opens at day 14, 3.6 days ahead. ScoreType is filled
        // only for SCORE quests and Recurring only for the repeating one.
        var quests = new (string Id, string Type, string Name, string Description, string Picture, double Goal, double Reward, bool Auto, bool Repeat, string Recurring, string ScoreType, long Start, long End)[]
        {
            ("q_earn_100", "ZORL", "Earn 100 ZORL", "Win levels and collect 100 ZORL.", "quest-coins", 100, 25, false, false, "", "", start, start + 30 * ServerClock.Day),
            ("q_earn_1000", "ZORL", "Earn 1,000 ZORL", "A bigger goal for dedicated racers.", "quest-coins", 1000, 150, false, false, "", "", start, start + 30 * ServerClock.Day),
            ("q_weekly", "ZORL", "Weekly sprint", "Earn 300 ZORL this week.", "quest-coins", 300, 60, true, true, "WEEKLY", "", start, start + 7 * ServerClock.Day),
            ("q_future", "ZORL", "Holiday rush", "Starts soon: earn 500 ZORL during the holiday event.", "quest-coins", 500, 120, false, false, "", "", start + 5 * ServerClock.Day, start + 12 * ServerClock.Day),
            ("q_distance", "SCORE", "Run 5,000 metres", "Add up 5,000 metres over your races.", "quest-score", 5000, 80, false, false, "", "distance", start, start + 30 * ServerClock.Day),
            ("q_coins", "SCORE", "Collect 200 coins", "Pick up 200 coins on the track.", "quest-score", 200, 40, false, false, "", "coins", start, start + 30 * ServerClock.Day),
        };
        // The task id swaps the two-character prefix "q_" for "task_", so q_weekly gets
        // task_weekly and a new id must keep that prefix. Flags are stored as 1 or 0, and the
        // category follows from the type.
        foreach (var q in quests)
            session.Execute(
                """
                INSERT INTO quests (id, game_id, type, name, description, image, task_id, auto_complete, category, goal, reward,
                                    can_repeat, recurring, score_type, start_at, end_at, created_at)
                VALUES ($id, $game, $type, $name, $d, $image, $task, $auto, $category, $goal, $reward, $repeat, $rec, $score, $start, $end, $now)
                """,
                ("$id", q.Id), ("$game", CatalogueSeed.GameId), ("$type", q.Type), ("$name", q.Name), ("$d", q.Description),
                ("$image", $"images/{q.Picture}.png"), ("$task", "task_" + q.Id[2..]), ("$auto", q.Auto ? 1 : 0),
                ("$category", q.Type == "ZORL" ? "EARN" : "SCORE"), ("$goal", q.Goal), ("$reward", q.Reward), ("$repeat", q.Repeat ? 1 : 0),
                ("$rec", q.Recurring), ("$score", q.ScoreType), ("$start", q.Start), ("$end", q.End), ("$now", now));

        // Only lb_spring lies ahead, from 60 to 74 days after the start; the other three are
        // already running. lb_gemfall belongs to another game than the rest.
        var events = new (string Id, string Game, string Name, string Type, string ScoreType, long Start, long End)[]
        {
            ("lb_sprint", CatalogueSeed.GameId, "Winter Sprint", "zorl", "ZORL", start, start + 14 * ServerClock.Day),
            ("lb_distance", CatalogueSeed.GameId, "Long Runners", "score", "distance", start, start + 21 * ServerClock.Day),
            ("lb_spring", CatalogueSeed.GameId, "Spring Cup", "score", "coins", start + 60 * ServerClock.Day, start + 74 * ServerClock.Day),
            ("lb_gemfall", "gemfall", "Gem Rush", "zorl", "ZORL", start, start + 14 * ServerClock.Day),
        };
        // The community id replaces the three characters "lb_" with "c_", so lb_sprint gets
        // c_sprint. Every event is given a top of 10 and a goal of 0.
        foreach (var e in events)
            session.Execute(
                "INSERT INTO leaderboard_events (id, game_id, name, type, score_type, community_id, start_at, end_at, top, goal) VALUES ($id, $game, $name, $type, $score, $community, $start, $end, 10, 0)",
                ("$id", e.Id), ("$game", e.Game), ("$name", e.Name), ("$type", e.Type), ("$score", e.ScoreType), ("$community", "c_" + e.Id[3..]),
                ("$start", e.Start), ("$end", e.End));

        // This mission has no window. Its 30 minutes stand both in the description and in
        // play_minutes, so change the two together.
        session.Execute(
            "INSERT INTO discord_events (id, game_id, name, type, description, play_minutes, flames) VALUES ('d_daily', $game, 'Daily racer', 'PLAY_TIME', 'Play Capeline for 30 minutes today and earn Orvy Flames.', 30, 15)",
            ("$game", CatalogueSeed.GameId));
    }
}
