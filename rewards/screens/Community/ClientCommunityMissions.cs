using System.Text.Json.Nodes;

namespace Orvix.UI;

/// <summary>
/// The community missions from the platform ("discord/getUserMissions": the missions and, for the ones reached
/// today, their status) and the client's daily play-time counters.
/// </summary>
public sealed class ClientCommunityMissions : ICommunityMissions
{
    public int PlayedSecondsToday => OrvixSDK.gameTimerDiscordDaily;

    public void ResetPlayTime()
    {
        OrvixSDK.gameTimerDiscordDailyTimer = 0;
        OrvixSDK.gameTimerDiscordDaily = 0;
    }

    public async Task<IReadOnlyList<CommunityMission>?> Fetch()
    {
        var answer = await RequestHandler.DoPost("discord/getUserMissions", new JsonObject { ["gameId"] = OrvixSettings._GameID }, 3, true);
        return answer.success ? Read(answer.response) : null;
    }

    /// <summary>The missions of an answer; a mission with a status of today can be claimed unless that status says it was.</summary>
    public static IReadOnlyList<CommunityMission>? Read(JsonNode answer)
    {
        if (answer is not JsonObject o || o["discordEvents"] is not JsonArray events)
            return null;
        var statuses = (o["allUserMissions"] as JsonArray ?? []).OfType<JsonObject>().ToList();
        var missions = new List<CommunityMission>();
        foreach (var entry in events.OfType<JsonObject>())
        {
            var id = Text(entry["id"]);
            var status = statuses.Find(s => Text(s["eventId"]) == id);
            var claimed = Flag(entry["claimed"]) || (status is not null && Flag(status["claimed"]));
            var canClaim = Flag(entry["canClaim"]) || (status is not null && !claimed);
            missions.Add(new CommunityMission(
                Text(entry["description"]),
                (int)Number(entry["parameters"]?["playTime"]),
                Number(entry["categoryParameters"]?["flames"]),
                claimed,
                canClaim));
        }

        return missions;
    }

    private static string Text(JsonNode? node) => node is JsonValue v && v.TryGetValue(out string? s) ? s : "";

    private static bool Flag(JsonNode? node) => node is JsonValue v && v.TryGetValue(out bool b) && b;

    private static double Number(JsonNode? node) => node is JsonValue v && v.TryGetValue(out double d) ? d : 0;
}
