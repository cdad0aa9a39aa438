/*
 * Drives provider sign-ins over HTTP against the fixture's server, from the provider's page to a
 * signed-in player. For Lumen, ProviderPageAsync submits the page and returns the tokens from the
 * redirect's fragment, SignInWithIdpAsync trades them for an identity token, and the test sends
 * that to auth/login or auth/link. For Quay the platform hands out the page's link, and the code
 * and state that come back are posted to the route named in auth/getConfig. The remaining tests
 * break one step of these paths and check the refusal.
 */
using System.Net;
using System.Text.Json.Nodes;
using Capeline.Servers.Hosting;
using Capeline.Servers.Tests.Support;
using Microsoft.AspNetCore.WebUtilities;

namespace Capeline.Servers.Tests.Identity;

/// <summary>
/// The three parts of a provider sign-in: the provider's page, the identity service's exchange and the
/// platform's hand-over, and the platform-started path that ends in a redirect post.
/// </summary>
public sealed class ProviderSignInTests : ServerTestBase
{
    /// <summary>
    /// Serves both as the redirect address sent to the page and as the prefix cut from the Location
    /// header, so the two cannot drift apart.
    /// </summary>
    private const string AppLink = "capeline://applink/auth/lumen";

    [Fact]
    public async Task A_provider_token_goes_through_the_identity_service_to_platform_tokens()
    {
        // The response type asks for both tokens. With "token" alone the fragment has no id_token,
        // as the next test shows.
        var fragment = await ProviderPageAsync("lumen", "pat@example.com", "id_token token");
        Assert.True(fragment.ContainsKey("id_token"));

        var identity = await SignInWithIdpAsync(new ServerSettings().WebApiKey, $"id_token={fragment["id_token"]}&access_token={fragment["access_token"]}&providerId=lumen.id");
        Assert.Equal(200, identity.Status);
        var idToken = identity.Body["idToken"]!.GetValue<string>();

        using var client = Fixture.Client();
        var tokens = await Json.PostAsync(client, "auth/login", new JsonObject { ["method"] = "Lumen", ["token"] = idToken, ["gameId"] = "capeline" });
        Assert.Equal(200, tokens.Status);
        using var me = Fixture.Client(tokens.Body["accessToken"]!.GetValue<string>());
        var user = (await Json.GetAsync(me, "users/me")).Body;
        Assert.Equal("USER", user["role"]!.GetValue<string>());
        Assert.Equal("pat@example.com", user["email"]!.GetValue<string>());

        // Signing in again with the same provider account reaches the same player, also with the {"token"}-only body.
        var again = await Json.PostAsync(client, "auth/login", new JsonObject { ["token"] = idToken, ["gameId"] = "capeline" });
        using var meAgain = Fixture.Client(again.Body["accessToken"]!.GetValue<string>());
        // The same identity token has now been used twice. Comparing ids rather than addresses
        // shows that the second sign-in created no new player.
        Assert.Equal(user["id"]!.GetValue<string>(), (await Json.GetAsync(meAgain, "users/me")).Body["id"]!.GetValue<string>());
    }

    [Fact]
    public async Task The_access_token_alone_is_enough_when_the_link_carries_no_id_token()
    {
        var fragment = await ProviderPageAsync("lumen", "solo@example.com", "token");
        // Makes sure the exchange below really runs without an id_token, and not merely without
        // passing on one that was there.
        Assert.False(fragment.ContainsKey("id_token"));
        var identity = await SignInWithIdpAsync(new ServerSettings().WebApiKey, $"access_token={fragment["access_token"]}&providerId=lumen.id");
        Assert.Equal(200, identity.Status);
    }

    [Fact]
    public async Task The_provider_page_sends_the_clients_state_back_with_the_tokens()
    {
        // The form is posted by hand here because ProviderPageAsync sends no state.
        using var browser = Browser();
        var page = await browser.GetStringAsync($"providers/lumen/authorize?client_id=capeline-desktop&response_type=token&redirect_uri={Uri.EscapeDataString(AppLink)}&nonce=abc&state=s-1");
        // A real browser can only post back what the page holds, so the state has to appear in it.
        Assert.Contains("s-1", page, StringComparison.Ordinal);
        var submitted = await browser.PostAsync("providers/lumen/authorize", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["redirect_uri"] = AppLink, ["nonce"] = "abc", ["client_id"] = "capeline-desktop", ["response_type"] = "token", ["state"] = "s-1", ["email"] = "st@example.com", ["name"] = "",
        }));
        var location = submitted.Headers.Location!.ToString();
        // The extra one skips the '#'. The rest is shaped like a query string, so "#state=s-1"
        // yields "s-1" for state.
        Assert.Equal("s-1", QueryHelpers.ParseQuery(location[(AppLink.Length + 1)..])["state"].ToString());
    }

    /// <summary>
    /// Each row spoils one thing: the key, the id_token, the provider the tokens belong to, or the
    /// whole body. Attribute arguments must be constants, so {id} and {access} mark where the fresh
    /// tokens go, and a null key means the correct one.
    /// </summary>
    [Theory]
    [InlineData("wrong-key", "id_token={id}&access_token={access}&providerId=lumen.id")]
    [InlineData(null, "id_token=forged.token&access_token={access}&providerId=lumen.id")]
    [InlineData(null, "id_token={id}&access_token={access}&providerId=quay.account")]
    [InlineData(null, "")]
    public async Task The_identity_service_refuses_with_a_json_message(string? key, string postBody)
    {
        // Real tokens are fetched for each row, so that the spoiled part is the only ground for
        // the refusal.
        var fragment = await ProviderPageAsync("lumen", "err@example.com", "id_token token");
        var answer = await SignInWithIdpAsync(key ?? new ServerSettings().WebApiKey,
            postBody.Replace("{id}", fragment["id_token"], StringComparison.Ordinal).Replace("{access}", fragment["access_token"], StringComparison.Ordinal));
        Assert.Equal(400, answer.Status);
        Assert.NotEmpty(answer.Message);
    }

    [Fact]
    public async Task The_identity_token_links_a_guest_on_the_link_route()
    {
        using var guest = await GuestClientAsync();
        var guestId = (await Json.GetAsync(guest, "users/me")).Body["id"]!.GetValue<string>();
        var fragment = await ProviderPageAsync("lumen", "upgrade@example.com", "id_token token");
        // Only the id_token is passed on, the reverse of the test that manages with the access
        // token alone.
        var idToken = (await SignInWithIdpAsync(new ServerSettings().WebApiKey, $"id_token={fragment["id_token"]}&providerId=lumen.id")).Body["idToken"]!.GetValue<string>();

        var linked = await Json.PostAsync(guest, "auth/link", new JsonObject { ["method"] = "Lumen", ["token"] = idToken, ["gameId"] = "capeline" });
        Assert.Equal(200, linked.Status);
        using var me = Fixture.Client(linked.Body["accessToken"]!.GetValue<string>());
        var user = (await Json.GetAsync(me, "users/me")).Body;
        // The id noted before linking must survive it: the guest becomes a USER in place instead
        // of being replaced by a new player.
        Assert.Equal(guestId, user["id"]!.GetValue<string>());
        Assert.Equal("USER", user["role"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_forged_identity_token_is_refused_by_the_platform()
    {
        using var client = Fixture.Client();
        Assert.Equal(401, (await Json.PostAsync(client, "auth/login", new JsonObject { ["method"] = "Lumen", ["token"] = "eyJ0eXAiOiJpZGVudGl0eSJ9.AAAA", ["gameId"] = "capeline" })).Status);
    }

    /// <summary>
    /// The second address is an app link but already has a fragment. The tokens are returned behind
    /// a '#', so it leaves no place for them.
    /// </summary>
    [Theory]
    [InlineData("https://elsewhere.example/steal")]
    [InlineData("capeline://applink/auth/lumen#already")]
    public async Task Provider_pages_only_send_players_back_into_the_app(string redirect)
    {
        using var browser = Browser();
        var page = await browser.GetAsync($"providers/lumen/authorize?client_id=capeline-desktop&redirect_uri={Uri.EscapeDataString(redirect)}&nonce=n");
        Assert.Equal(HttpStatusCode.NotFound, page.StatusCode);
    }

    [Fact]
    public async Task The_provider_page_encodes_what_the_link_carries()
    {
        using var browser = Browser();
        // Written out raw, this nonce would close an attribute value and its tag and then open a
        // script element.
        var page = await browser.GetStringAsync($"providers/lumen/authorize?redirect_uri={Uri.EscapeDataString(AppLink)}&nonce={Uri.EscapeDataString("\"><script>alert(1)</script>")}");
        Assert.DoesNotContain("<script>", page, StringComparison.Ordinal);
        // Shows that the provider's page was really rendered, since some other answer without a
        // script would also pass the check above.
        Assert.Contains("Lumen", page, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_platform_started_provider_ends_with_the_redirect_post()
    {
        using var client = Fixture.Client();
        // Here the app's address is given to the platform at the start, and the answer is a link
        // to open instead of tokens.
        var start = await Json.PostAsync(client, "auth/register", new JsonObject { ["gameId"] = "capeline", ["method"] = "Quay", ["redirect"] = "capeline://applink/auth/quay" });
        Assert.Equal(200, start.Status);
        var url = new Uri(start.Body["url"]!.GetValue<string>());
        // Authority is host and port together, so the provider's page must come from this same
        // server.
        Assert.Equal(Fixture.Server.BaseAddress.Authority, url.Authority);

        using var browser = Browser();
        Assert.Equal(HttpStatusCode.OK, (await browser.GetAsync(url)).StatusCode);
        // The state was made by the server and is read from its link. The form below names no
        // redirect address, yet the one given at the start comes back in the Location header.
        var state = QueryHelpers.ParseQuery(url.Query)["state"].ToString();
        var submitted = await browser.PostAsync(url.AbsolutePath, new FormUrlEncodedContent(new Dictionary<string, string> { ["state"] = state, ["email"] = "quay@example.com", ["name"] = "Quay Player" }));
        Assert.Equal(HttpStatusCode.Redirect, submitted.StatusCode);
        var location = submitted.Headers.Location!.ToString();
        Assert.StartsWith("capeline://applink/auth/quay#", location, StringComparison.Ordinal);
        var values = QueryHelpers.ParseQuery(location[(location.IndexOf('#', StringComparison.Ordinal) + 1)..]);

        // The route for the last step is taken from the configuration rather than written here.
        // Single throws if Quay is missing or listed twice.
        var config = (await Json.GetAsync(client, "auth/getConfig")).Array.Single(p => p!["provider"]!.GetValue<string>() == "Quay")!;
        var redirect = config["deeplinkParameters"]!["deeplinkRedirect"]!.GetValue<string>();
        // Names the values to carry over from the fragment, the same two that go into the body
        // below.
        Assert.Equal("code,state", config["deeplinkParameters"]!["deeplinkURLQueryName"]!.GetValue<string>());
        var body = new JsonObject { ["code"] = values["code"].ToString(), ["state"] = values["state"].ToString() };
        var tokens = await Json.PostAsync(client, redirect, body);
        Assert.Equal(200, tokens.Status);
        using var me = Fixture.Client(tokens.Body["accessToken"]!.GetValue<string>());
        // The name typed on the provider's page has become the player's name.
        Assert.Equal("Quay Player", (await Json.GetAsync(me, "users/me")).Body["name"]!.GetValue<string>());

        // A code is good for one exchange. The identical body, accepted a moment ago, now gets a
        // 401.
        Assert.Equal(401, (await Json.PostAsync(client, redirect, body)).Status);
    }

    [Fact]
    public async Task The_platform_refuses_to_start_a_provider_towards_another_address()
    {
        using var client = Fixture.Client();
        // Each request has a single fault: this one pairs a known provider with an address outside
        // the app, the next an app link with an unknown provider.
        Assert.Equal(400, (await Json.PostAsync(client, "auth/login", new JsonObject { ["gameId"] = "capeline", ["method"] = "Quay", ["redirect"] = "https://elsewhere.example/" })).Status);
        Assert.Equal(400, (await Json.PostAsync(client, "auth/login", new JsonObject { ["gameId"] = "capeline", ["method"] = "Nobody", ["redirect"] = "capeline://applink/x" })).Status);
    }

    [Theory]
    [InlineData("auth/google")]
    [InlineData("auth/facebook")]
    public async Task The_account_link_records_get_a_working_sign_in_page(string route)
    {
        using var client = Fixture.Client();
        var link = (await Json.GetAsync(client, route)).Body["link_url"]!.GetValue<string>();
        using var browser = Browser();
        Assert.Equal(HttpStatusCode.OK, (await browser.GetAsync(link)).StatusCode);
    }

    /// <summary>
    /// Redirects are not followed because HttpClient cannot open a capeline address and the tests
    /// read the Location header themselves. The base is the server's root, where the provider pages
    /// are, not the API address. The caller disposes the client.
    /// </summary>
    private HttpClient Browser() => new(new HttpClientHandler { AllowAutoRedirect = false }) { BaseAddress = Fixture.Server.BaseAddress };

    /// <summary>Signs in on the provider's page and returns the values of the fragment it redirects to.</summary>
    private async Task<Dictionary<string, string>> ProviderPageAsync(string provider, string email, string responseType)
    {
        using var browser = Browser();
        var page = await browser.GetAsync($"providers/{provider}/authorize?client_id=capeline-desktop&response_type={Uri.EscapeDataString(responseType)}&redirect_uri={Uri.EscapeDataString(AppLink)}&nonce=abc");
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        // The form repeats the values from the link, as the page's own form would. The name stays
        // empty, so these sign-ins give only an email address.
        var submitted = await browser.PostAsync($"providers/{provider}/authorize", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["redirect_uri"] = AppLink, ["nonce"] = "abc", ["client_id"] = "capeline-desktop", ["response_type"] = responseType, ["email"] = email, ["name"] = "",
        }));
        Assert.Equal(HttpStatusCode.Redirect, submitted.StatusCode);
        var location = submitted.Headers.Location!.ToString();
        // Must hold before the cut below, which drops that many characters without looking at
        // them.
        Assert.StartsWith(AppLink + "#", location, StringComparison.Ordinal);
        // For "id_token token" the result has both id_token and access_token; for "token" it has
        // no id_token. Callers index it directly, so a missing key fails the test with an
        // exception.
        return QueryHelpers.ParseQuery(location[(AppLink.Length + 1)..]).ToDictionary(p => p.Key, p => p.Value.ToString());
    }

    /// <summary>
    /// Trades provider tokens for an identity token. postBody is a query-style string carried as
    /// one JSON value, and the key travels in the address. The status is not checked here, so that
    /// callers can also test refusals.
    /// </summary>
    private async Task<Reply> SignInWithIdpAsync(string key, string postBody)
    {
        using var client = new HttpClient { BaseAddress = Fixture.Server.BaseAddress };
        return await Json.PostAsync(client, "/v1/accounts:signInWithIdp?key=" + key, new JsonObject
        {
            ["postBody"] = postBody,
            ["requestUri"] = AppLink,
            ["returnIdpCredential"] = true,
            ["returnSecureToken"] = true,
        });
    }
}
