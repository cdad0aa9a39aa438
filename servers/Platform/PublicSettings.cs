using System.Text.Json.Nodes;
using Capeline.Servers.Http;

namespace Capeline.Servers.Platform;

/// <summary>The platform's public settings: reward tables and timings the screens and the server share.</summary>
public static class PublicSettings
{
    public static readonly double[] DailyCoinOptions = [10, 20, 30, 50];
    public static readonly double[] DailySpinOptions = [5, 10, 15, 25, 50, 100];
    public static readonly double[] StreakRewards = [10, 15, 20, 30, 40, 60, 100];

    /// <summary>Minutes of play that fill the piggy bank.</summary>
    public const double MinTotalPlayTime = 60;

    /// <summary>Minutes an uncollected treasure chest stays, and minutes between treasure checks.</summary>
    public const double TreasurePendingTime = 15;
    public const double TreasureRollTime = 5;

    public const string CompanyEmail = "support@capeline.example";

    public static void Map(RouteTable routes) =>
        routes.Get("settings/public", false, _ => Answer.Ok(new JsonObject
        {
            ["companyEmail"] = CompanyEmail,
            ["dailyCoinOptions"] = Rewards(DailyCoinOptions),
            ["dailySpinOptions"] = Rewards(DailySpinOptions),
            ["minTotalPlayTime"] = MinTotalPlayTime,
            ["treasurePendingTime"] = TreasurePendingTime,
            ["treasureRollTime"] = TreasureRollTime,
        }));

    private static JsonArray Rewards(double[] amounts) => [.. amounts.Select(a => (JsonNode)new JsonObject { ["reward"] = a })];
}
