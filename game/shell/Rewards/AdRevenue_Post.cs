/*
 * Builds the body of one ad-revenue report from the values given at construction, reading the game
 * id from the platform settings only when the body is requested.
 */
using System.Text.Json.Nodes;
using Orvix;

namespace Capeline.Game.Shell.Rewards;

/// <summary>One paid ad impression reported to the platform.</summary>
public sealed class AdRevenue_Post : ServerPost
{
    private readonly string type = "";
    private readonly string method = "";
    private readonly double revenue;

    public AdRevenue_Post()
    {
    }

    public AdRevenue_Post(string type, string placement, double revenue)
    {
        this.type = type;
        // The placement travels under the body's "method" key.
        method = placement;
        this.revenue = revenue;
    }

    public override string GetRequestURL() => "ads";

    public override JsonObject? GetRequestBody() => new()
    {
        ["type"] = type,
        ["gameId"] = OrvixSettings._GameID,
        ["method"] = method,
        ["revenue"] = revenue,
    };
}
