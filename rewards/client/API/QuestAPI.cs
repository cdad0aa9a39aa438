/*
 * Reads the player's quests from two routes into typed lists, and posts reward claims.
 * GetUserZorlEvents awaits the currency route before it starts the score route, and a failed
 * answer from the first does not stop the second. The QuestJson readers turn missing or mistyped
 * members into "", 0 or false, so an incomplete quest still yields a row. Nothing is kept between
 * calls, so a caller that has claimed a reward must fetch again to see the new state.
 */
using System.Text.Json.Nodes;
using static Orvix.API.QuestJson;

namespace Orvix.API.Quests;

/// <summary>The player's currency and score quests, and the claim of a quest's reward.</summary>
public static class QuestAPI
{
    public static async Task<(List<UserZorlEvent> zorls, List<UserScoreEvent> scores, bool success)> GetUserZorlEvents()
    {
        var zorlAnswer = await RequestHandler.DoGet("userEvents/zorls", 60, false, true);
        var zorls = new List<UserZorlEvent>();
        if (zorlAnswer.success)
        {
            // The type must match exactly, including case; an element without a type reads as ""
            // and is skipped.
            foreach (var child in Children(zorlAnswer.response).Where(c => Text(c, "type") == "ZORL"))
            {
                // Member gives null when the nested object is missing, and the readers accept
                // null, so such a quest gets goal 0 and empty dates rather than an exception.
                var parameters = Member(child, "parameters");
                var category = Member(child, "categoryParameters");
                zorls.Add(new UserZorlEvent
                {
                    id = Text(child, "id"),
                    name = Text(child, "name"),
                    description = Text(child, "description"),
                    type = Text(child, "type"),
                    parameters = new ZorlEventParameters { goal = Number(parameters, "goal"), endDate = Text(parameters, "endDate"), startDate = Text(parameters, "startDate") },
                    taskId = Text(child, "taskId"),
                    autoComplete = Flag(child, "autoComplete"),
                    category = Text(child, "category"),
                    categroyParameters = new ZorlEventCategroyParameters { zorls = Number(category, "zorls"), canRepeat = Flag(category, "canRepeat"), recurring = Text(category, "recurring") },
                    createdAt = Text(child, "createdAt"),
                    updatedAt = Text(child, "updatedAt"),
                    claimed = Flag(child, "claimed"),
                    progress = Number(child, "progress"),
                    completed = Flag(child, "completed"),
                });
            }
        }

        var scoreAnswer = await RequestHandler.DoGet("userEvents/scores", 60, false, true);
        var scores = new List<UserScoreEvent>();
        if (scoreAnswer.success)
        {
            foreach (var child in Children(scoreAnswer.response).Where(c => Text(c, "type") == "SCORE"))
            {
                var parameters = Member(child, "parameters");
                var category = Member(child, "categoryParameters");
                scores.Add(new UserScoreEvent
                {
                    id = Text(child, "id"),
                    name = Text(child, "name"),
                    description = Text(child, "description"),
                    type = Text(child, "type"),
                    parameters = new ScoreEventParameters { goal = Number(parameters, "goal"), endDate = Text(parameters, "endDate"), scoreType = Text(parameters, "scoreType"), startDate = Text(parameters, "startDate") },
                    taskId = Text(child, "taskId"),
                    autoComplete = Flag(child, "autoComplete"),
                    category = Text(child, "category"),
                    categroyParameters = new ScoreEventCategroyParameters { zorls = Number(category, "zorls"), canRepeat = Flag(category, "canRepeat") },
                    createdAt = Text(child, "createdAt"),
                    updatedAt = Text(child, "updatedAt"),
                    claimed = Flag(child, "claimed"),
                    progress = Number(child, "progress"),
                    completed = Flag(child, "completed"),
                });
            }
        }

        // The flag reports the currency request alone; a failed score request shows as an empty
        // score list.
        return (zorls, scores, zorlAnswer.success);
    }

    /// <summary>
    /// Escapes the id so that it stays one path segment: "a/b" is sent as "a%2Fb". The result is
    /// the request's success flag, and the response body is not passed on. A null id throws.
    /// </summary>
    public static async Task<bool> ClaimEventReward(string eventId) =>
        (await RequestHandler.DoPost("userEvents/quests/claim/" + Uri.EscapeDataString(eventId), new JsonObject(), 10, true)).success;
}
