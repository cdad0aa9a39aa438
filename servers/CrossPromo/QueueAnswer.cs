/*
 * Turns a checked queue query into its JSON answer. Build picks the games and the ad units, and
 * Item describes one game for one unit: its files, click targets and tracking addresses. The code
 * keeps no state, but the addresses it writes must match the routes and file names that
 * CrossPromoRoutes serves.
 */
using System.Text.Json.Nodes;

namespace Capeline.Servers.CrossPromo;

/// <summary>Builds the answer to a queue query: one queue per asked ad unit, each listing the promoted games with their files.</summary>
public static class QueueAnswer
{
    /// <summary>
    /// Serves as both filter and order of the answer. A unit added here also needs a case in Item,
    /// or its entries will have no assets.
    /// </summary>
    public static readonly string[] KnownAdUnits = ["banner", "embedded", "rewarded", "interstitial", "interactiveIcons"];

    public static JsonObject Build(Uri baseAddress, string productId, string queueName, IReadOnlyList<string> adUnits)
    {
        // A game is never promoted to itself, so a query from com.capeline.gemfall leaves boltrun
        // and heartbeat.
        var games = CrossPromoCatalogue.Games.Where(g => g.Package != productId).ToList();
        // The cut comes after the asking game is removed, so the offline queue still has two games
        // for each of the three packages.
        if (queueName == "offline")
            games = games.Take(2).ToList();
        var queues = new JsonArray();
        // Walks the known units and not the asked ones, so unknown names and repeats drop out:
        // "rewarded, banner, rewarded, other" gives banner, then rewarded.
        foreach (var unit in KnownAdUnits.Where(adUnits.Contains))
            queues.Add(new JsonObject { ["adUnit"] = unit, ["queue"] = new JsonArray([.. games.Select(g => (JsonNode)Item(baseAddress, g, unit))]) });
        return new JsonObject
        {
            ["productId"] = productId,
            ["productName"] = "Capeline",
            ["waterfallId"] = CrossPromoCatalogue.WaterfallId,
            ["queueName"] = queueName,
            ["queues"] = queues,
        };
    }

    /// <summary>
    /// Builds new nodes on each call, which is required because a JsonNode can have only one
    /// parent.
    /// </summary>
    private static JsonObject Item(Uri baseAddress, PromotedGame game, string unit)
    {
        string Url(string path) => new Uri(baseAddress, path).ToString();
        var files = new JsonArray();
        // The part of the name after the game id must be a kind that CrossPromoRoutes.File knows.
        // The asset id is made from the format, as in "gemfall-hdBannerFormat", so one file can be
        // listed under several formats.
        void File(string file, string format, bool split = false) => files.Add(new JsonObject
        {
            ["url"] = Url("crosspromo/files/" + file),
            ["adUnitFormat"] = format,
            ["assetId"] = game.Id + "-" + format,
            ["originalName"] = file,
            ["size"] = "small",
            ["isSplitScreen"] = split,
        });

        switch (unit)
        {
            case "banner":
                File(game.Id + "-banner.png", "hdBannerFormat");
                break;
            case "embedded":
                File(game.Id + "-clip.mp4", "hdEmbeddedFormat");
                break;
            case "interactiveIcons":
                File(game.Id + "-icon.gif", "gifInteractiveIconFormat");
                break;
            // Portrait and landscape share the same two files and differ only in format and asset
            // id.
            case "interstitial":
                File(game.Id + "-interstitial.html", "htmlInterstitialFormat");
                File(game.Id + "-clip.mp4", "videoInterstitialFormat");
                File(game.Id + "-interstitial.html", "htmlInterstitialFormatLandscape");
                File(game.Id + "-clip.mp4", "videoInterstitialFormatLandscape");
                break;
            case "rewarded":
                File(game.Id + "-rewarded.html", "htmlRewardedFormat");
                File(game.Id + "-clip.mp4", "videoRewardedFormat");
                break;
        }

        // The names in braces are literal text, not interpolation, and leave the server unfilled.
        // The string is appended after Uri has built the address, so Uri does not process them.
        var tracking = "?game=" + game.Id + "&unit=" + unit + "&campaign={CAMPAIGN_ID}&creative={CREATIVE_ID}&region={REGION}&gaid={GAID}";
        // The click target opens the store directly, so this server learns of a click through the
        // onClick address. That leads to the go route, which records it with the game and unit in
        // its query.
        return new JsonObject
        {
            ["productName"] = game.Name,
            ["productId"] = game.Package,
            ["assets"] = files,
            ["clickTargets"] = new JsonObject
            {
                ["googlePlay"] = new JsonObject
                {
                    ["url"] = game.StoreUrl,
                    ["useDefaultPage"] = false,
                    ["bundleId"] = game.Package,
                    ["utmSource"] = "capeline_crosspromo",
                    ["ignoreWhitelist"] = false,
                },
                ["web"] = new JsonObject { ["url"] = Url("crosspromo/web/" + game.Id), ["ignoreWhitelist"] = false },
            },
            ["analytics"] = new JsonObject
            {
                ["onClick"] = new JsonArray(new JsonObject { ["uri"] = Url("crosspromo/go/" + game.Id) + tracking, ["method"] = "GET" }),
                ["onImpression"] = new JsonArray(new JsonObject { ["uri"] = Url("crosspromo/track/impression") + tracking, ["method"] = "GET" }),
            },
            ["creativeId"] = game.Id + "-" + unit,
            ["creativeName"] = game.Name + " " + unit,
        };
    }
}
