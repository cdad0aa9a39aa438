/*
 * Posts only this game's id, not a duration, and reports the total the answer returns. Event data
 * is built whether or not the post succeeded; a missing total becomes empty text.
 */
using System.Text.Json.Nodes;

namespace Orvix;

/// <summary>Flushes the counted play time.</summary>
public sealed class UpdateGameTime_Post : ServerPost
{
    public override string GetRequestURL() => "updatePlayTime";

    public override JsonObject? GetRequestBody() => new() { ["gameId"] = OrvixSettings._GameID };

    public override string GetServerResponseEventName() => "updatePlayTime";

    public override Dictionary<string, string>? GetServerResponseEventData(bool success, JsonNode data) => new()
    {
        ["gameID"] = OrvixSettings._GameID,
        ["totalPlayTime"] = AnswerMember.Text(data, "totalPlayTime"),
    };
}
