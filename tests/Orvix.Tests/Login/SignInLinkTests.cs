/*
 * Follows browser sign-ins from the address that is opened to the link that brings the player
 * back. Providers loads the provider list, picks one and sets ReturnLink, so it must run before a
 * test opens a link. Lumen goes through the identity service, counted by IdentityPosts, while Quay
 * starts at the platform and posts to its own redirect. The refusal tests count requests, and the
 * last two tests submit the sign-in page's form and carry the login to its end.
 */
using Brisken.AppLinks;
using Orvix.Tests.Support;

namespace Orvix.Tests.Login;

public sealed class SignInLinkTests : PlatformTest
{
    /// <summary>
    /// Deep link address plus the provider's prefix; the tests add the fragment with the tokens or
    /// the code.
    /// </summary>
    private string ReturnLink = "";

    private int IdentityPosts => Http.Sent.Count(s => s.Path.StartsWith("/v1/accounts:signInWithIdp", StringComparison.Ordinal));

    private async Task<AuthObject> Providers(string name)
    {
        Online();
        await Run(Main(OrvixSettings.GetAuthConfig), "the provider list");
        // The list is null until GetAuthConfig has run, and Single fails if the name is missing or
        // listed twice.
        var provider = OrvixSettings.authObjects!.list.Single(p => p.provider == name);
        ReturnLink = Settings.deepLinkURL + provider.deeplinkParameters.deeplinkPrefix;
        return provider;
    }

    /// <summary>
    /// Returns the state as it is written in the address, without unescaping it, so it can go
    /// straight into a return link. Single fails if the address has no state or more than one.
    /// </summary>
    private static string StateOf(string address) =>
        new Uri(address).Query.TrimStart('?').Split('&').Select(p => p.Split('=')).Single(p => p[0] == "state")[1];

    /// <summary>
    /// Plays the part of the system handing a link to an app that comes back from the background.
    /// </summary>
    private void Open(string link) => Main(() => FirebaseAuth.AppOpenedWithAppLink(new AppLink(link), AppOpenTrigger.BackFromBackground));

    [Fact]
    public async Task The_sign_in_address_carries_encoded_pairs_a_nonce_and_a_one_time_state()
    {
        var lumen = await Providers("Lumen");
        var address = Main(lumen.getAuthURL);

        // The nonce and state differ from run to run, so the address is checked by its fixed start
        // and end, with only the presence of a state between them.
        Assert.StartsWith(lumen.authUrl + "?client_id=capeline-desktop&response_type=id_token%20token&redirect_uri=" + Uri.EscapeDataString(ReturnLink) + "&nonce=", address, StringComparison.Ordinal);
        Assert.Contains("&state=", address, StringComparison.Ordinal);
        Assert.EndsWith("&scope=openid%20email%20profile&prompt=select_account", address, StringComparison.Ordinal);
        Assert.DoesNotContain(Log, l => l.Message.Contains(StateOf(address), StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_forged_a_replayed_and_an_expired_link_are_refused()
    {
        var lumen = await Providers("Lumen");
        Http.ForgetSent();

        // This state was never issued, so the link must be dropped before anything is posted.
        Open(ReturnLink + "#access_token=forged&state=guessed");
        Assert.Equal(0, IdentityPosts);

        var state = StateOf(Main(lumen.getAuthURL));
        Open(ReturnLink + "#access_token=abc&state=" + state);
        await Until(() => IdentityPosts == 1, "the identity-service exchange of the genuine link");
        // The same link again: its state was used up by the first opening.
        Open(ReturnLink + "#access_token=abc&state=" + state);

        var late = StateOf(Main(lumen.getAuthURL));
        // One second past the lifetime makes an otherwise genuine state too old.
        RunSeconds(PendingSignIns.Lifetime + 1);
        Open(ReturnLink + "#access_token=abc&state=" + late);
        // Gives a post sent by mistake time to show up before the count is taken.
        await Http.Settled();
        Engine.Step();

        Assert.Equal(1, IdentityPosts);
        // One warning each for the forged, the replayed and the late link; the genuine one adds
        // none.
        Assert.Equal(3, Log.MessagesContaining(Capeline.Engine.LogKind.Warning, "refused a Lumen sign-in link").Count);
        Assert.DoesNotContain(Log, l => l.Message.Contains("forged", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_identity_token_with_another_nonce_is_refused()
    {
        var lumen = await Providers("Lumen");
        var state = StateOf(Main(lumen.getAuthURL));
        var token = Convert.ToBase64String("{\"nonce\":\"not-ours\"}"u8.ToArray()).TrimEnd('=') + ".sig";
        Http.ForgetSent();
        // The state is genuine and unused, so the identity token is what gets the link refused,
        // even with an access token beside it.
        Open(ReturnLink + "#id_token=" + token + "&access_token=abc&state=" + state);
        Assert.Equal(0, IdentityPosts);
    }

    [Fact]
    public async Task The_identity_post_body_keeps_its_form_and_never_sends_the_token_to_the_log()
    {
        var lumen = await Providers("Lumen");
        Http.ForgetSent();
        Main(() => FirebaseAuth.SignInWithIDP(null, lumen.firebaseParameters.firebaseAuthURL, "B", lumen.deeplinkParameters.deeplinkPrefix));
        await Until(() => IdentityPosts == 1, "the identity post");
        var body = System.Text.Json.Nodes.JsonNode.Parse(Http.Sent.Single().Body)!;
        // The null passed as the first argument leaves nothing in the body: just the access token
        // and the provider id are sent, in this order.
        Assert.Equal("access_token=B&providerId=" + lumen.firebaseParameters.firebaseAuthURL, (string?)body["postBody"]);
        Assert.Equal(ReturnLink, (string?)body["requestUri"]);
        Assert.DoesNotContain(Log, l => l.Message.Contains(FirebaseAuth.key, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_platform_started_sign_in_posts_the_listed_values_once_to_its_redirect()
    {
        var quay = await Providers("Quay");
        // The tests set the route before LoginAuth, which starts the sign-in that the return link
        // later completes.
        quay.route = AuthObject.CurrentRoute.LOGIN;
        Main(() => PlayerAPI.LoginAuth(quay, "login"));
        await Until(() => Browser.Opened.Count == 1, "the browser at the platform's sign-in page");
        Assert.StartsWith(OrvixSettings.baseUrl + "auth/providers/quay/start?state=", Browser.Opened[0].ToString(), StringComparison.Ordinal);
        Http.ForgetSent();

        Open(ReturnLink + "#code=c1");
        await Until(() => Http.Sent.Count == 1, "the redirect post");
        var body = System.Text.Json.Nodes.JsonNode.Parse(Http.Sent.Single().Body)!.AsObject();
        // Only code may be in the body, and it goes to the redirect address from the provider
        // list.
        Assert.Equal(["code"], body.Select(p => p.Key));
        Assert.Equal(quay.deeplinkParameters.deeplinkRedirect, Http.Sent.Single().Address);

        // The first link completed the sign-in, so a second one finds nothing pending and the
        // count stays at one.
        Open(ReturnLink + "#code=c2&state=s");
        await Http.Settled();
        Engine.Step();
        Assert.Single(Http.Sent);
    }

    [Fact]
    public async Task A_completed_platform_sign_in_stores_the_tokens_and_restarts_the_login_two_seconds_later()
    {
        var quay = await Providers("Quay");
        quay.route = AuthObject.CurrentRoute.LOGIN;
        Main(() => PlayerAPI.LoginAuth(quay, "login"));
        await Until(() => Browser.Opened.Count == 1, "the browser at the platform's sign-in page");

        // The player signs in on the page the browser opened; it sends them back to the app with a code.
        var state = StateOf(Browser.Opened[0].ToString());
        // Redirects are not followed because the Location header holds the app link, which the
        // test has to open itself.
        using var player = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false });
        // The query is cut off the address and the state travels as a form field instead.
        var submitted = await player.PostAsync(new Uri(Browser.Opened[0].GetLeftPart(UriPartial.Path)), new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["state"] = state, ["email"] = "quay@example.com", ["name"] = "Quay Racer",
        }));
        var link = submitted.Headers.Location!.ToString();

        var loggedIn = false;
        PlayerAPI.onLoggedIn += () => loggedIn = true;
        Open(link);
        await Until(() => PlayerAPI.accessToken.Length > 0, "the tokens of the redirect post");
        var stored = Capeline.Engine.Time.RealTime;
        await Until(() => loggedIn, "the login restarted after the redirect");
        // The restart is due after 2 s; 1.9 leaves room for the time between storing the tokens
        // and the test noticing them.
        Assert.True(Capeline.Engine.Time.RealTime - stored >= 1.9);
        Assert.Equal("USER", PlayerAPI.currentUser.role);
        Assert.True(PlayerAPI.hasOrvixID);
    }

    [Fact]
    public async Task A_genuine_identity_sign_in_goes_through_the_identity_service_to_a_login()
    {
        var lumen = await Providers("Lumen");
        lumen.route = AuthObject.CurrentRoute.LOGIN;
        Main(() => PlayerAPI.LoginAuth(lumen, "login"));
        // Lumen's address is built in the app, so the browser is already open when LoginAuth
        // returns. Quay's tests have to wait for it.
        var address = Assert.Single(Browser.Opened);
        // Values are unescaped here because the form content encodes them again when it is posted.
        var query = address.Query.TrimStart('?').Split('&').Select(p => p.Split('=')).ToDictionary(p => p[0], p => Uri.UnescapeDataString(p[1]));

        using var player = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false });
        // Only the five fields named here are passed on from the address; scope and prompt are
        // left out.
        var fields = new Dictionary<string, string>(query.Where(p => p.Key is "redirect_uri" or "nonce" or "client_id" or "response_type" or "state"))
        {
            ["email"] = "lumen@example.com",
            ["name"] = "",
        };
        var submitted = await player.PostAsync(new Uri(address.GetLeftPart(UriPartial.Path)), new FormUrlEncodedContent(fields));
        var loggedIn = false;
        PlayerAPI.onLoggedIn += () => loggedIn = true;
        Open(submitted.Headers.Location!.ToString());

        await Until(() => loggedIn, "the login after the identity exchange");
        Assert.Equal(1, IdentityPosts);
        Assert.Equal("lumen@example.com", PlayerAPI.currentUser.email);
    }
}
