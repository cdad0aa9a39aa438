/*
 * Serves the more-games catalogue in two steps: a POST query returns the page's address with click
 * targets and tracking addresses per game, and a GET returns the page itself. The query shares
 * CrossPromoState with the other cross-promotion routes, both for scripted statuses and for
 * recorded queries. QueryCount then picks the catalogue queries out of that common record by their
 * ad unit.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Hosting;
using Capeline.Servers.Http;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Capeline.Servers.CrossPromo;

/// <summary>
/// The stand-in's more-games catalogue: the query that describes it (the page, and per promoted game where a click
/// leads and what it tracks) and the catalogue page itself (<see cref="MoreGamesPage"/>).
/// </summary>
public static class MoreGamesRoutes
{
    public const string QueueRoute = "/api/runtime/MoreGamesQueue";
    public const string PageRoute = "/crosspromo/moregames.html";

    public static void Map(IEndpointRouteBuilder app, ServerContext server)
    {
        app.MapPost(QueueRoute, async (HttpContext http) => Scripted(server.CrossPromo) ?? await Describe(http, server));
        app.MapGet(PageRoute, () => Results.Content(MoreGamesPage.Html, "text/html; charset=utf-8"));
    }

    /// <summary>The catalogue queries received: the queue queries that asked for the "moreGames" unit.</summary>
    public static int QueryCount(CrossPromoState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        // Goes by the ad unit and not by the route, so a query sent to CrossPromoRoutes.QueueRoute
        // that names "moreGames" counts as well.
        return state.Queries.Count(q => q["adUnits"] is JsonArray units && units.Any(u => u?.GetValue<string>() == "moreGames"));
    }

    private static async Task<IResult> Describe(HttpContext http, ServerContext server)
    {
        var (body, error) = await JsonBody.ReadAsync(http);
        if (error is not null)
            return error;
        if (body!["productId"] is not JsonValue productValue || !productValue.TryGetValue<string>(out var productId) || productId.Length is 0 or > 200)
            return Answer.BadRequest("productId must be a non-empty text");
        // One "moreGames" entry is enough; other units in the list are ignored.
        if (body["adUnits"] is not JsonArray units || !units.Any(u => u is JsonValue v && v.TryGetValue<string>(out var name) && name == "moreGames"))
            return Answer.BadRequest("adUnits must ask for moreGames");

        // Must come after the checks, or refused queries would be included in QueryCount.
        server.CrossPromo.RecordQuery(body);
        server.Log.Info($"more-games catalogue for {productId}");
        var clickTargets = new JsonObject();
        var analytics = new JsonObject();
        // The asking game is left out, so com.capeline.gemfall is given targets for the other two
        // games.
        foreach (var game in CrossPromoCatalogue.Games.Where(g => g.Package != productId))
        {
            // Paths are given without a leading slash so that they resolve below the base address;
            // a leading slash would drop any path it has. PageRoute is trimmed below for the same
            // reason.
            string Url(string path) => new Uri(server.BaseAddress, path).ToString();
            // Keyed by package, the same value the page's script reports as platformId on a click.
            clickTargets[game.Package] = new JsonObject
            {
                ["googlePlay"] = new JsonObject
                {
                    ["url"] = Url("crosspromo/go/" + game.Id),
                    ["useDefaultPage"] = false,
                    ["bundleId"] = game.Package,
                    ["utmSource"] = "quennet_crosspromo",
                    ["ignoreWhitelist"] = false,
                },
            };
            // Uses the same package keys as clickTargets. The track route records these calls as
            // "click?app=gemfall" or "impression?app=gemfall".
            analytics[game.Package] = new JsonObject
            {
                ["onClick"] = new JsonArray(new JsonObject { ["uri"] = Url("crosspromo/track/click?app=" + game.Id), ["method"] = "GET" }),
                ["onImpression"] = new JsonArray(new JsonObject { ["uri"] = Url("crosspromo/track/impression?app=" + game.Id), ["method"] = "GET" }),
            };
        }

        return Answer.Ok(new JsonObject
        {
            ["htmlUrl"] = new Uri(server.BaseAddress, PageRoute.TrimStart('/')).ToString(),
            ["clickTargets"] = clickTargets,
            ["analytics"] = analytics,
        });
    }

    /// <summary>
    /// Taking the status removes it, so each one scripted under QueueRoute answers a single
    /// request; null lets Describe run.
    /// </summary>
    private static IResult? Scripted(CrossPromoState state) =>
        state.TakeScriptedStatus(QueueRoute) is { } status ? Results.Content($"{{\"status\":{status}}}", "application/json; charset=utf-8", null, status) : null;
}
