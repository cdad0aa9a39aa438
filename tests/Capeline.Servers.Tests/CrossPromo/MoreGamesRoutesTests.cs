/*
 * Tests the catalogue of further games: a JSON answer to a posted query, and the HTML page that
 * answer points to. Query builds a valid request, Fixture from the base class supplies client and
 * server, and MoreGamesRoutes.QueryCount reads how many queries the server has counted. The JSON
 * leaves out the game that asks, whereas the page carries the full list.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Capeline.Servers.CrossPromo;
using Capeline.Servers.Tests.Support;

namespace Capeline.Servers.Tests.CrossPromo;

public sealed class MoreGamesRoutesTests : ServerTestBase
{
    [Fact]
    public async Task The_catalogue_describes_every_other_game_with_its_store_target_and_tracking()
    {
        using var client = Fixture.Client();

        var reply = await Json.PostAsync(client, "/api/runtime/MoreGamesQueue", Query("com.capeline.boltrun"));

        Assert.Equal(200, reply.Status);
        var targets = reply.Body["clickTargets"]!.AsObject();
        // The asking game, boltrun, is missing, and the order of the remaining two is part of the
        // check.
        Assert.Equal(["com.capeline.gemfall", "com.capeline.heartbeat"], targets.Select(t => t.Key));
        var play = targets["com.capeline.gemfall"]!["googlePlay"]!;
        Assert.Equal("com.capeline.gemfall", play["bundleId"]!.GetValue<string>());
        // BaseAddress prints with a closing slash, so the path is appended without one. Only the
        // start is compared, which leaves room for a query string.
        Assert.StartsWith(Fixture.Server.BaseAddress + "crosspromo/go/gemfall", play["url"]!.GetValue<string>(), StringComparison.Ordinal);
        Assert.Equal(Fixture.Server.BaseAddress + "crosspromo/track/impression?app=gemfall", reply.Body["analytics"]!["com.capeline.gemfall"]!["onImpression"]![0]!["uri"]!.GetValue<string>());
        Assert.Equal(1, MoreGamesRoutes.QueryCount(Fixture.Server.CrossPromo));
    }

    [Fact]
    public async Task The_catalogue_page_carries_its_games_with_their_pictures_and_leaves_room_for_the_installed_ones()
    {
        using var client = Fixture.Client();
        var reply = await Json.PostAsync(client, "/api/runtime/MoreGamesQueue", Query("com.capeline.boltrun"));

        // htmlUrl is taken from the answer as it is, so the test also proves that the link works.
        var page = await client.GetStringAsync(reply.Body["htmlUrl"]!.GetValue<string>());

        Assert.Contains("<title>More games</title>", page, StringComparison.Ordinal);
        // The placeholder must still be in the served page; replacing it on the server would leave
        // nothing to fill in with the installed games.
        Assert.Contains("data-installed=\"$whitelist_0$\"", page, StringComparison.Ordinal);
        // The games sit as JSON in a script element. Singleline lets the dot cross line breaks,
        // and the lazy group stops at the first closing tag.
        var block = Regex.Match(page, """<script type="application/json" id="catalogue">(.*?)</script>""", RegexOptions.Singleline);
        var games = JsonNode.Parse(block.Groups[1].Value)!["games"]!.AsArray();
        // Three games, including boltrun which asked, unlike the two in clickTargets.
        Assert.Equal(["com.capeline.gemfall", "com.capeline.boltrun", "com.capeline.heartbeat"], games.Select(g => g!["id"]!.GetValue<string>()));
        Assert.Equal(["Gemfall", "Bolt Run", "Heartbeat"], games.Select(g => g!["name"]!.GetValue<string>()));
        Assert.All(games, g => Assert.False(string.IsNullOrEmpty(g!["tagline"]!.GetValue<string>())));
        Assert.All(games, g => Assert.StartsWith("data:image/png;base64,iVBORw0KGgo", g!["picture"]!.GetValue<string>(), StringComparison.Ordinal));
    }

    /// <summary>
    /// The first body has the right unit but no productId; the second has a product but asks for
    /// banner only.
    /// </summary>
    [Theory]
    [InlineData("""{ "adUnits": ["moreGames"] }""")]
    [InlineData("""{ "productId": "com.capeline.boltrun", "adUnits": ["banner"] }""")]
    public async Task A_query_without_product_or_without_the_catalogue_unit_is_refused(string body)
    {
        using var client = Fixture.Client();

        var reply = await Json.PostAsync(client, "/api/runtime/MoreGamesQueue", JsonNode.Parse(body)!);

        Assert.Equal(400, reply.Status);
        // A refused query leaves the count at zero, so the counter stands for accepted queries.
        Assert.Equal(0, MoreGamesRoutes.QueryCount(Fixture.Server.CrossPromo));
    }

    [Fact]
    public async Task A_scripted_failure_is_answered_once_before_the_catalogue()
    {
        using var client = Fixture.Client();
        Fixture.Server.CrossPromo.AnswerNext(MoreGamesRoutes.QueueRoute, 500);

        var failed = await Json.PostAsync(client, "/api/runtime/MoreGamesQueue", Query("com.capeline.boltrun"));
        var answered = await Json.PostAsync(client, "/api/runtime/MoreGamesQueue", Query("com.capeline.boltrun"));

        // The same query is sent twice: the scripted 500 is spent on the first, and the second
        // gets the catalogue.
        Assert.Equal((500, 200), (failed.Status, answered.Status));
    }

    private static JsonObject Query(string productId) => new()
    {
        ["productId"] = productId,
        ["idfa"] = "00000000-0000-0000-0000-000000000000",
        ["adUnits"] = new JsonArray("moreGames"),
    };
}
