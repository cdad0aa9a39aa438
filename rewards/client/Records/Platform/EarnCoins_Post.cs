/*
 * Posts this game's id to the earn route, leaving the signing to its base class. A successful
 * answer becomes event data, so an amount of 5 is reported as "5"; a failed one gives an empty
 * dictionary, not null.
 */
using System.Text.Json.Nodes;

namespace Orvix;

/// <summary>Reports one rewarded action; signed with a one-time key.</summary>
public sealed class EarnCoins_Post : ServerPostSigned
{
    public override string GetRequestURL() => "earn";

    public override JsonObject? GetRequestBody() => new() { ["gameId"] = OrvixSettings._GameID };

    public override string GetServerResponseEventName() => "Earn";

    public override Dictionary<string, string>? GetServerResponseEventData(bool success, JsonNode data) => success
        ? new() { ["gameId"] = OrvixSettings._GameID, ["amount"] = AnswerMember.Text(data, "amount") }
        : [];
}
