/*
 * Compares a player's minutes for today with the missions' thresholds and hands out a code for one
 * that has been reached. The list route returns the missions together with a status for those
 * reached, and the code route creates a code or repeats the stored one. Both work from the same
 * play-time figure and mission list, and a row in discord_claims for the current day is what marks
 * a mission as claimed.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Http;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Platform;

/// <summary>
/// The community's daily play-time missions: a mission is reached once today's play time passes its minutes;
/// its code is handed out once a day and then counts as claimed.
/// </summary>
public static class DiscordRoutes
{
    public static void Map(RouteTable routes)
    {
        var server = routes.Server;
        var clock = server.Clock;

        // Sends the moment today began, the same day boundary on which codes expire, since claims
        // are looked up by day.
        routes.Get("discord/shouldStartNewDay", true, _ => Answer.Ok(new JsonObject { ["lastReset"] = ServerClock.Iso(clock.StartOfToday) }));

        routes.Post("discord/getUserMissions", true, call => server.Database.Run(session =>
        {
            var missions = Missions(session, call.GameId);
            var played = PlayTime.TodayMinutes(session, clock, call.UserId, call.GameId);
            var statuses = new JsonArray();
            // Unreached missions get no status at all. With 25 minutes played and missions at 10,
            // 20 and 60, the first two appear here. The day is part of the id, so tomorrow's
            // status is a different record.
            foreach (var m in missions.Where(m => played >= m.Minutes))
                statuses.Add(new JsonObject { ["id"] = $"{m.Id}_{clock.Today}", ["eventId"] = m.Id, ["claimed"] = Code(session, clock, call.UserId, m.Id) is not null });
            return Answer.Ok(new JsonObject
            {
                ["discordEvents"] = new JsonArray([.. missions.Select(m => (JsonNode)new JsonObject
                {
                    // claimed and canClaim are fixed at false in this record; the player's real
                    // state is in allUserMissions, matched through eventId.
                    ["id"] = m.Id,
                    ["name"] = m.Name,
                    ["type"] = m.Type,
                    ["parameters"] = new JsonObject
                    {
                        ["gameId"] = m.Game, ["playTime"] = m.Minutes, ["count"] = 0, ["totalPacksOpened"] = 0,
                        ["level"] = 0, ["resourceUnlocked"] = "", ["totalPagesFilled"] = 0,
                    },
                    ["taskId"] = "task_" + m.Id,
                    ["description"] = m.Description,
                    ["autoComplete"] = false,
                    ["category"] = "discord",
                    ["categoryParameters"] = new JsonObject { ["flames"] = m.Flames },
                    ["claimed"] = false,
                    ["canClaim"] = false,
                })]),
                ["allUserMissions"] = statuses,
            });
        }));

        routes.Post("discord/code", true, call => server.Database.Run(session =>
        {
            var played = PlayTime.TodayMinutes(session, clock, call.UserId, call.GameId);
            var reached = Missions(session, call.GameId).Where(m => played >= m.Minutes).ToList();
            if (reached.Count == 0)
                return Answer.Conflict("play a little longer to unlock today's code");
            // Missions sorts by minutes, so the first one reached is the one with the lowest
            // threshold. With missions at 10 and 20 minutes and 25 played, the code belongs to the
            // 10-minute one.
            var mission = reached[0];
            // A second request on the same day finds the stored code and returns it, so asking
            // again doesn't produce a new one.
            var code = Code(session, clock, call.UserId, mission.Id);
            if (code is null)
            {
                code = $"ORVY-{Secrets.Code(4)}-{Secrets.Code(4)}";
                session.Execute("INSERT INTO discord_claims (user_id, event_id, day, code) VALUES ($u, $e, $day, $code)", ("$u", call.UserId), ("$e", mission.Id), ("$day", clock.Today), ("$code", code));
            }
            return Answer.Ok(new JsonObject { ["code"] = code });
        }));
    }

    /// <summary>
    /// Null when the player has no claim for this mission today. Both routes take that null to mean
    /// unclaimed.
    /// </summary>
    private static string? Code(SqlSession session, ServerClock clock, string userId, string eventId) =>
        session.Scalar("SELECT code FROM discord_claims WHERE user_id = $u AND event_id = $e AND day = $day", ("$u", userId), ("$e", eventId), ("$day", clock.Today)) as string;

    /// <summary>
    /// An empty game id matches the missions of all games. The ORDER BY matters to the code route,
    /// which takes the first reached mission.
    /// </summary>
    private static List<(string Id, string Game, string Name, string Type, string Description, long Minutes, double Flames)> Missions(SqlSession session, string gameId) =>
        session.Query("SELECT id, game_id, name, type, description, play_minutes, flames FROM discord_events WHERE game_id = $g OR $g = '' ORDER BY play_minutes",
            r => (r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetInt64(5), r.GetDouble(6)), ("$g", gameId));
}
