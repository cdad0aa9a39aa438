using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Capeline.Servers.Tests.Support;

namespace Capeline.Servers.Tests.CrossPromo;

/// <summary>The stand-in cross-promotion server: queue answers, the creatives' files, counted tracking calls, bad input.</summary>
public sealed class CrossPromoServerTests : IAsyncLifetime
{
    private ServerFixture fixture = null!;
    private HttpClient client = null!;

    public async Task InitializeAsync()
    {
        fixture = await ServerFixture.StartAsync();
        // Redirects are left unfollowed because the tests read the Location header, and the
        // targets include market: and file: addresses that HttpClient could not fetch.
        client = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false }) { BaseAddress = fixture.Server.BaseAddress };
    }

    public async Task DisposeAsync()
    {
        // The client goes first, so its connections are closed before the server is stopped.
        client.Dispose();
        await fixture.DisposeAsync();
    }

    [Fact]
    public async Task A_query_gets_one_queue_per_asked_unit_with_the_other_games_and_their_links()
    {
        var answer = await Queue("""{"productId":"com.capeline.gemfall","queueName":"default","idfa":"00000000-0000-0000-0000-000000000000","adUnits":["interstitial","banner","unknown"]}""");

        Assert.Equal("w-capeline-1", (string?)answer["waterfallId"]);
        var queues = answer["queues"]!.AsArray();
        // Three units were asked for and two queues come back: the unknown one is dropped without
        // an error. The order is the server's, with banner first although interstitial was asked
        // first.
        Assert.Equal(["banner", "interstitial"], queues.Select(q => (string?)q!["adUnit"]));
        // Index 1 is the interstitial queue, as the order check above has established.
        var items = queues[1]!["queue"]!.AsArray();
        Assert.DoesNotContain(items, i => (string?)i!["productId"] == "com.capeline.gemfall");
        var first = items[0]!;
        Assert.Equal("market://details?id=com.capeline.boltrun", (string?)first["clickTargets"]!["googlePlay"]!["url"]);
        // The click link leads to the same store address that clickTargets gives directly, so both
        // ways of opening the store agree.
        Assert.Equal("market://details?id=com.capeline.boltrun", await RedirectTarget((string)first["analytics"]!["onClick"]![0]!["uri"]!));
        // The placeholder must arrive unfilled, in braces, in the tracking address.
        Assert.Contains("{CAMPAIGN_ID}", (string)first["analytics"]!["onImpression"]![0]!["uri"]!, StringComparison.Ordinal);
        Assert.Single(fixture.Server.CrossPromo.Queries);
    }

    [Fact]
    public async Task The_offline_queue_is_short_so_a_phone_can_keep_all_of_it()
    {
        var answer = await Queue("""{"productId":"com.capeline.game","queueName":"offline","adUnits":["rewarded"]}""");

        // Two entries is the whole offline queue for a unit. The bad-query test relies on this
        // number too.
        Assert.Equal(2, answer["queues"]![0]!["queue"]!.AsArray().Count);
    }

    /// <summary>
    /// Each marker is a piece of text found in the body. The ones with dollar signs are
    /// placeholders that have to be served unfilled.
    /// </summary>
    [Theory]
    [InlineData("crosspromo/files/gemfall-interstitial.html", "text/html", "<title>Gemfall</title>")]
    [InlineData("crosspromo/files/boltrun-rewarded.html", "text/html", "$asset_path_0$")]
    [InlineData("templates/banner-container.html", "text/html", "$asset_path_0$")]
    [InlineData("crosspromo/files/gemfall-banner.png", "image/png", "PNG")]
    [InlineData("crosspromo/files/gemfall-icon.gif", "image/gif", "GIF89a")]
    [InlineData("crosspromo/files/heartbeat-clip.mp4", "video/mp4", "ftyp")]
    [InlineData("crosspromo/files/gemfall-clip.mp4", "video/mp4", "covr")]
    public async Task Every_file_a_queue_names_is_served(string path, string type, string marker)
    {
        using var answer = await client.GetAsync(path);

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal(type, answer.Content.Headers.ContentType!.MediaType);
        // Latin-1 turns each byte into one character and never fails, so a text marker can be
        // searched for in pictures and clips as well as in HTML.
        Assert.Contains(marker, Encoding.Latin1.GetString(await answer.Content.ReadAsByteArrayAsync()), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Tracking_calls_are_counted_by_kind_and_scripted_errors_come_first()
    {
        // The scripted path starts with a slash, while the client's paths are relative to the base
        // address. The script is used up by the first matching call.
        fixture.Server.CrossPromo.AnswerNext("/crosspromo/track/click", 503);

        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await client.GetAsync("crosspromo/track/click?game=gemfall")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("crosspromo/track/click?game=gemfall")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("crosspromo/track/impression?game=boltrun")).StatusCode);

        // Two clicks were sent but one counts, because the call answered with 503 is not recorded.
        // The list below confirms it and keeps the order of arrival.
        Assert.Equal(1, fixture.Server.CrossPromo.Count("click"));
        Assert.Equal(["click?game=gemfall", "impression?game=boltrun"], fixture.Server.CrossPromo.TrackingCalls);
    }

    [Fact]
    public async Task Click_links_can_chain_redirects_and_end_at_a_refused_file_address()
    {
        // Each redirect lowers the counter by one, so hops=3 points to hops=2. Just the first step
        // is taken here.
        Assert.Equal("/crosspromo/go/gemfall?hops=2", await RedirectTarget("crosspromo/go/gemfall?hops=3"));
        // The address is read from the header and never opened; it gives a client something it has
        // to refuse.
        Assert.Equal("file:///etc/passwd", await RedirectTarget("crosspromo/go/gemfall?to=file"));
    }

    /// <summary>
    /// In order: broken JSON, an array in place of an object, no productId, adUnits that isn't an
    /// array, adUnits holding numbers, and seventeen copies of one unit.
    /// </summary>
    [Theory]
    [InlineData("{not json", 400)]
    [InlineData("[1]", 400)]
    [InlineData("{\"adUnits\":[\"banner\"]}", 400)]
    [InlineData("{\"productId\":\"p\",\"adUnits\":\"banner\"}", 400)]
    [InlineData("{\"productId\":\"p\",\"adUnits\":[1,2]}", 400)]
    [InlineData("{\"productId\":\"p\",\"adUnits\":[\"a\",\"a\",\"a\",\"a\",\"a\",\"a\",\"a\",\"a\",\"a\",\"a\",\"a\",\"a\",\"a\",\"a\",\"a\",\"a\",\"a\"]}", 400)]
    public async Task A_bad_query_gets_an_error_answer_and_the_server_keeps_serving(string body, int status)
    {
        using var answer = await client.PostAsync("api/runtime/queue", ServerFixture.Raw(body));

        Assert.Equal(status, (int)answer.StatusCode);
        Assert.Contains("message", await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        // A good query after each bad one shows that the error stayed with its own request.
        Assert.Equal(2, (await Queue("""{"productId":"p","queueName":"offline","adUnits":["banner"]}"""))["queues"]![0]!["queue"]!.AsArray().Count);
    }

    [Fact]
    public async Task An_oversized_query_is_refused()
    {
        // The body is valid JSON of just over 100,000 characters, so its size is what gets it
        // refused, with 413 and not the 400 of a malformed query.
        var huge = "{\"productId\":\"" + new string('x', 100_000) + "\",\"adUnits\":[]}";

        using var answer = await client.PostAsync("api/runtime/queue", ServerFixture.Raw(huge));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, answer.StatusCode);
    }

    /// <summary>
    /// The rows try an unknown game's clip, a file name outside the offered ones, a climb out of
    /// the folder, and a link for an unknown game. The slashes in the third are encoded so that the
    /// client doesn't fold the dots away before sending.
    /// </summary>
    [Theory]
    [InlineData("crosspromo/files/nobody-clip.mp4")]
    [InlineData("crosspromo/files/gemfall-secret.txt")]
    [InlineData("crosspromo/files/..%2F..%2Fplatform.sqlite")]
    [InlineData("crosspromo/go/nobody")]
    public async Task Unknown_files_and_games_are_not_found(string path)
    {
        Assert.Equal(HttpStatusCode.NotFound, (await client.GetAsync(path)).StatusCode);
    }

    [Fact]
    public void It_listens_on_the_loopback_address_only()
    {
        Assert.Equal("127.0.0.1", fixture.Server.BaseAddress.Host);
    }

    /// <summary>
    /// Asserts a 200 itself, so a query that should be refused has to be posted directly.
    /// </summary>
    private async Task<JsonNode> Queue(string body)
    {
        using var answer = await client.PostAsync("api/runtime/queue", ServerFixture.Raw(body));
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
    }

    /// <summary>
    /// Accepts a relative path or a full address and expects exactly a 302. OriginalString returns
    /// the target as it was sent, whether relative or with a scheme of its own.
    /// </summary>
    private async Task<string> RedirectTarget(string url)
    {
        using var answer = await client.GetAsync(url);
        Assert.Equal(HttpStatusCode.Redirect, answer.StatusCode);
        return answer.Headers.Location!.OriginalString;
    }
}
