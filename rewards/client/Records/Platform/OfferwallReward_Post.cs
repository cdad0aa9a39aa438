/*
 * Posts the id of the game whose reward is claimed. The id is read from the game data once, at
 * construction, and null data is refused there.
 */
using System.Text.Json.Nodes;

namespace Orvix;

/// <summary>Claims the offer-wall reward of another of the platform's games.</summary>
public sealed class OfferwallReward_Post : ServerPost
{
    private readonly string gameId = "";

    public OfferwallReward_Post()
    {
    }

    public OfferwallReward_Post(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        gameId = data.GetID();
    }

    public override string GetRequestURL() => "getOfferwallReward";

    public override JsonObject? GetRequestBody() => new() { ["gameId"] = gameId };
}
