/*
 * Posts a fixed loot-box request and turns the answer into event text. The success flag is not
 * consulted, so a failed claim yields the same two keys, with empty text for members the answer
 * lacks.
 */
using System.Text.Json.Nodes;

namespace Orvix;

/// <summary>Rolls the loot box a rewarded ad pays for.</summary>
public sealed class ClaimLootRV_Post : ServerPost
{
    public override string GetRequestURL() => "rollLootBox";

    public override JsonObject? GetRequestBody() => new() { ["type"] = "lootRv" };

    public override string GetServerResponseEventName() => "User_claimed_Rv_loot";

    public override Dictionary<string, string>? GetServerResponseEventData(bool success, JsonNode data) => new()
    {
        ["rewardType"] = AnswerMember.Text(data, "name"),
        ["rewardAmount"] = AnswerMember.Text(data, "rewardAmount"),
    };
}
