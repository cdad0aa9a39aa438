/*
 * Posts a daily spin and reads what it paid, both as a typed record and as analytics data.
 */
using System.Text.Json.Nodes;

namespace Orvix;

/// <summary>Spins the daily spin; signed with a one-time key.</summary>
public sealed class DoDailySpin_Post : ServerPostSigned
{
    public override string GetRequestURL() => "userDailySpin";

    public override string GetServerResponseEventName() => "userDailySpin";

    /// <summary>
    /// The balance comes from the answer itself, so unlike ClaimDailyReward_Post this needs no
    /// player record; a failed spin gives no event data.
    /// </summary>
    public override Dictionary<string, string>? GetServerResponseEventData(bool success, JsonNode data) => success
        ? new() { ["reward"] = AnswerMember.Text(data, "reward"), ["newUserBalance"] = AnswerMember.Text(data, "newUserBalance") }
        : null;

    public static DailySpinReward FromJSON(JsonNode? node) => RecordJson.Read<DailySpinReward>(node);

    /// <summary>What one spin paid.</summary>
    public sealed class DailySpinReward
    {
        public double reward;
        public double newUserBalance;
    }
}
