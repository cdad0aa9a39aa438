/*
 * Posts a raffle's id to buy one entry and reports that id on success. A failure returns null
 * event data. RewardData.Post_EnterReward creates it and handles the outcome.
 */
using System.Text.Json.Nodes;

namespace Orvix;

/// <summary>Buys one entry of a raffle.</summary>
public sealed class EnterReward_Post : ServerPost
{
    public string rewardId = "";

    public EnterReward_Post()
    {
    }

    public EnterReward_Post(string rewardId) => this.rewardId = rewardId;

    public override string GetRequestURL() => "userRewards";

    public override string GetServerResponseEventName() => "enter_reward";

    public override Dictionary<string, string>? GetServerResponseEventData(bool success, JsonNode data) =>
        success ? new() { ["reward_id"] = rewardId } : null;
}
