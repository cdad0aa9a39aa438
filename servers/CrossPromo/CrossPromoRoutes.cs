/*
 * Maps the cross-promotion server's HTTP routes and answers them from the static game catalogue,
 * with CrossPromoState as the shared record of what was asked. The queue, track and go routes
 * first try to take a scripted status for their path; when there is one, it replaces the normal
 * answer and the request is not recorded. Otherwise the request is checked, then recorded, then
 * answered. Pictures, clips and animations are made on first request and kept in Drawn for later
 * ones.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Capeline.Servers.Hosting;
using Capeline.Servers.Http;
using Capeline.Servers.Images;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Capeline.Servers.CrossPromo;

/// <summary>
/// The stand-in cross-promotion server: the queue query, the creatives' files, the tracking calls it counts, the
/// click links that redirect to the store, and a status route that answers any status for client tests.
/// </summary>
public static class CrossPromoRoutes
{
    public const string QueueRoute = "/api/runtime/queue";
    private const int MaxRedirectHops = 20;
    /// <summary>
    /// The key is the requested file name, or the game id plus "-poster.png" for the picture inside
    /// the pages. When two first requests race, GetOrAdd may draw twice, but one result is stored
    /// and both get it.
    /// </summary>
    [NoResetNeeded("built from code once, the same in every run")]
    private static readonly ConcurrentDictionary<string, byte[]> Drawn = new(StringComparer.Ordinal);

    public static void Map(IEndpointRouteBuilder app, ServerContext server)
    {
        var state = server.CrossPromo;
        app.MapPost(QueueRoute, async (HttpContext http) => Scripted(state, QueueRoute) ?? await Queue(http, server));
        app.MapGet("/templates/banner-container.html", () => Html(CreativePages.BannerContainer()));
        app.MapGet("/crosspromo/files/{file}", (string file) => File(file));
        app.MapGet("/crosspromo/track/{kind}", (HttpContext http, string kind) => Track(http, state, kind));
        app.MapGet("/crosspromo/go/{game}", (HttpContext http, string game) => Go(http, state, game));
        app.MapGet("/crosspromo/web/{game}", (string game) => CrossPromoCatalogue.Find(game) is { } g
            ? Html($"<!DOCTYPE html><html><head><title>{System.Net.WebUtility.HtmlEncode(g.Name)}</title></head><body></body></html>")
            : Answer.NotFound("no such game"));
        app.MapMethods("/crosspromo/status/{code:int}", ["GET", "POST"], (int code) => Status(code));
    }

    private static async Task<IResult> Queue(HttpContext http, ServerContext server)
    {
        var (body, error) = await JsonBody.ReadAsync(http);
        if (error is not null)
            return error;
        if (body!["productId"] is not JsonValue productValue || !productValue.TryGetValue<string>(out var productId) || productId.Length is 0 or > 200)
            return Answer.BadRequest("productId must be a non-empty text");
        // A missing, non-text, empty or over-long queue name falls back to "default", while a bad
        // productId is refused.
        var queueName = body["queueName"] is JsonValue q && q.TryGetValue<string>(out var name) && name.Length is > 0 and <= 64 ? name : "default";
        // An empty list passes and gets an answer with no queues.
        if (body["adUnits"] is not JsonArray units || units.Count > 16)
            return Answer.BadRequest("adUnits must be a list of at most 16 names");
        var adUnits = new List<string>();
        foreach (var unit in units)
        {
            if (unit is not JsonValue value || !value.TryGetValue<string>(out var text))
                return Answer.BadRequest("adUnits must hold names");
            adUnits.Add(text);
        }

        // Recorded only once every check has passed, so a refused query does not appear in
        // CrossPromoState.Queries.
        server.CrossPromo.RecordQuery(body);
        server.Log.Info($"cross-promotion queue '{queueName}' for {productId}: {string.Join(", ", adUnits)}");
        return Answer.Ok(QueueAnswer.Build(server.BaseAddress, productId, queueName, adUnits));
    }

    private static IResult File(string file)
    {
        // The first dash parts the game id from the file kind: "gemfall-clip.mp4" has it at 7,
        // giving "gemfall" and "clip.mp4". No dash (-1) and a leading dash (0) both leave no id
        // and are answered as not found.
        var dash = file.IndexOf('-', StringComparison.Ordinal);
        if (dash <= 0 || CrossPromoCatalogue.Find(file[..dash]) is not { } game)
            return Answer.NotFound("no such file");
        // Only a known game with one of these exact kinds reaches the cache, so made-up file names
        // cannot make it grow. The HTML pages are built anew for each request; just their picture
        // is cached.
        return file[(dash + 1)..] switch
        {
            "interstitial.html" => Html(CreativePages.FullScreen(game, rewarded: false, Picture(game))),
            "rewarded.html" => Html(CreativePages.FullScreen(game, rewarded: true, Picture(game))),
            "clip.mp4" => Results.Bytes(Drawn.GetOrAdd(file, _ => ClipWriter.Encode(6, Cover(game))), "video/mp4"),
            "banner.png" => PictureCatalogue.Find(game.Picture) is { } picture
                ? Results.Bytes(Drawn.GetOrAdd(file, _ => PngWriter.Encode(PictureArt.Draw(picture))), "image/png")
                : Answer.NotFound("no such file"),
            // The animation's frames are drawn only for the first request, not for every one.
            "icon.gif" => Drawn.TryGetValue(file, out var drawn) ? Results.Bytes(drawn, "image/gif")
                : PictureCatalogue.FindAnimation(game.Animation) is { } animation
                ? Results.Bytes(Drawn.GetOrAdd(file, _ => GifWriter.Encode(animation)), "image/gif")
                : Answer.NotFound("no such file"),
            _ => Answer.NotFound("no such file"),
        };
    }

    // The game's square picture, which a player shows while the clip plays.
    private static byte[]? Cover(PromotedGame game) =>
        PictureCatalogue.Find(game.Picture + "-icon") is { } icon ? PngWriter.Encode(PictureArt.Draw(icon)) : null;

    /// <summary>
    /// The game's picture must exist in PictureCatalogue, since this lookup has no branch for a
    /// missing one, unlike the banner's.
    /// </summary>
    private static byte[] Picture(PromotedGame game) =>
        Drawn.GetOrAdd(game.Id + "-poster.png", _ => PngWriter.Encode(PictureArt.Draw(PictureCatalogue.Find(game.Picture)!)));

    private static IResult Track(HttpContext http, CrossPromoState state, string kind)
    {
        var path = "/crosspromo/track/" + kind;
        // Looked up before the kind is checked, so a test can script a status for any kind.
        if (Scripted(state, path) is { } scripted)
            return scripted;
        if (kind is not ("impression" or "click"))
            return Answer.NotFound("no such tracking call");
        // The query string keeps its leading "?", so the entry reads "click?app=gemfall", or plain
        // "click" without a query. CrossPromoState.Count matches these two forms.
        state.RecordTracking(kind + http.Request.QueryString.Value);
        return Answer.Message("counted");
    }

    // A click-tracking link, counted as a click: "?hops=N" redirects N more times through this route first; "?to=file"
    // ends at a local file address, which a client must refuse. The last hop leads to the game's store page.
    private static IResult Go(HttpContext http, CrossPromoState state, string game)
    {
        if (Scripted(state, "/crosspromo/go/" + game) is { } scripted)
            return scripted;
        if (CrossPromoCatalogue.Find(game) is not { } target)
            return Answer.NotFound("no such game");
        // Runs on every hop, so a client that follows "?hops=2" to its end leaves three click
        // entries: for hops 2, 1 and 0.
        state.RecordTracking("click" + http.Request.QueryString.Value);
        // Zero, negative, unreadable or over-limit hops go straight to the final redirect. Of the
        // other query values only "to=file" is carried to the next hop.
        if (int.TryParse(http.Request.Query["hops"], out var hops) && hops is > 0 and <= MaxRedirectHops)
            return Results.Redirect($"/crosspromo/go/{game}?hops={hops - 1}" + (http.Request.Query["to"] == "file" ? "&to=file" : string.Empty));
        return Results.Redirect(http.Request.Query["to"] == "file" ? "file:///etc/passwd" : target.StoreUrl);
    }

    /// <summary>
    /// 204 has its own branch because such an answer must not carry a body. Scripted statuses pass
    /// through here too, so one outside 200 to 599 comes out as a 400.
    /// </summary>
    private static IResult Status(int code) =>
        code is < 200 or > 599 ? Answer.BadRequest("the status must be from 200 to 599")
        : code == 204 ? Results.NoContent()
        : Results.Content($"{{\"status\":{code}}}", "application/json; charset=utf-8", null, code);

    /// <summary>
    /// Takes one status off the path's queue for each call; null means none is left and the caller
    /// goes on to its normal answer.
    /// </summary>
    private static IResult? Scripted(CrossPromoState state, string path) =>
        state.TakeScriptedStatus(path) is { } status ? Status(status) : null;

    private static IResult Html(string page) => Results.Content(page, "text/html; charset=utf-8");
}
