/*
 * Checks the login screen from choosing sign-up or login, through the e-mail and passcode steps,
 * to a logged-in player, along with the provider buttons, the link button and text contrast. Tests
 * that talk to the server call Online first, then build the screens and walk through the steps
 * with Click, waiting with Until wherever an answer must arrive. Requests are judged from the log
 * in Http.Sent, and the passcode is read from the server's own log. Inputs refused on the device
 * are proved by a request count of zero.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Capeline.Engine;
using Capeline.Engine.UI;
using Orvix.Tests.Support;
using Orvix.UI;

namespace Orvix.Tests.Screens;

public sealed partial class LoginScreenTests : ScreensTest
{
    private static OrvixUILogin Login => OrvixUILogin.instance!;

    /// <summary>
    /// Counts the requests sent so far, so a zero only proves something once enough time has passed
    /// for a request to have gone out.
    /// </summary>
    private int Posts(string path) => Http.Sent.Count(s => s.Verb == "POST" && s.Path.EndsWith("/api/v1/" + path, StringComparison.Ordinal));

    /// <summary>
    /// Group 1 is the address and group 2 the code; each runs up to the next white space.
    /// </summary>
    [GeneratedRegex(@"one-time code for (\S+): (\S+)")]
    private static partial Regex CodeLine();

    /// <summary>
    /// The route button decides between sign-up and login and has to be pressed first. The list of
    /// methods appears only after its configuration is in, hence the wait before the e-mail method
    /// is pressed.
    /// </summary>
    private async Task OpenEmailStep(Button? route)
    {
        Main(() => Login.Show(true));
        Click(route);
        await Until(() => Login.loginSetup!.ActiveSelf, "the sign-in methods");
        Click(Login.orvixLoginButton!.button);
    }

    /// <summary>
    /// The rows are an empty address, one with an at sign but no dot after it, and one with dots
    /// but no at sign.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ann@example")]
    [InlineData("ann.example.com")]
    public async Task An_address_without_at_and_dot_is_refused_without_a_request(string email)
    {
        Online();
        BuildScreens();
        await OpenEmailStep(Login.loginButton);
        Login.emailInput!.Text = email;
        Click(Login.getPasscodeButton);
        Assert.Equal(OrvixUILogin.InvalidEmailText, Login.errorMessages[0].Text);
        // The screen runs on for a moment so that a request sent late would still be counted.
        await RunSettled(0.2);
        Assert.Equal(0, Posts("auth/login"));
    }

    /// <summary>
    /// Four and six characters lie on either side of the accepted length of five.
    /// </summary>
    [Theory]
    [InlineData("1234")]
    [InlineData("123456")]
    public void A_code_that_is_not_five_characters_is_refused_without_a_request(string code)
    {
        Online();
        BuildScreens();
        Main(() => Login.Show(true));
        // Opens the code step directly, so no passcode request is made and the only thing under
        // test is the code's length.
        Main(() => Login.ShowPassCodeScreen("ann@example.com"));
        Login.codeInput!.Text = code;
        Click(Login.verifyPassCodeButton);
        Assert.Equal(OrvixUILogin.InvalidCodeText, Login.errorMessages[0].Text);
        Assert.Equal(0, Posts("auth/verifyOTP"));
    }

    [Fact]
    public async Task Any_five_characters_are_sent_and_a_wrong_code_shows_the_answer()
    {
        Online();
        BuildScreens();
        Main(() => Login.Show(true));
        Main(() => Login.ShowPassCodeScreen("ann@example.com"));
        // The "#" shows that the device checks the length only and leaves the contents for the
        // server to judge.
        Login.codeInput!.Text = "ab#de";
        // Holding the answer back keeps the request in flight, the only time the disabled button
        // can be observed. Leaving the block lets the answer through, after which the button must
        // work again.
        using (Http.Hold("/auth/verifyOTP"))
        {
            Click(Login.verifyPassCodeButton);
            Assert.False(Login.verifyPassCodeButton!.Interactable);
        }

        await Until(() => Login.errorMessages[0].Text.Length > 0, "the refused code");
        Assert.Equal(1, Posts("auth/verifyOTP"));
        Assert.StartsWith("Error: ", Login.errorMessages[0].Text, StringComparison.Ordinal);
        Assert.True(Login.verifyPassCodeButton.Interactable);
        Assert.False(PlayerAPI.isLoggedIn);
    }

    [Theory]
    [InlineData("signup", "auth/register", "Sign Up")]
    [InlineData("login", "auth/login", "Log in")]
    public async Task Each_route_sends_the_address_to_its_own_route(string route, string path, string title)
    {
        Online();
        BuildScreens();
        await OpenEmailStep(route == "signup" ? Login.signupButton : Login.loginButton);
        Assert.Equal(title, Login.title!.Text);
        Login.emailInput!.Text = "route@example.com";
        Click(Login.getPasscodeButton);
        await Until(() => Posts(path) == 1, "the passcode request");
        var body = JsonNode.Parse(Http.Sent.Last(s => s.Path.EndsWith(path, StringComparison.Ordinal)).Body)!.AsObject();
        // The sequence comparison also fixes the order of the fields, so adding, dropping or
        // moving one fails here.
        Assert.Equal(["method", "orvixId", "gameId"], body.Select(p => p.Key));
        Assert.Equal("orvixId", body["method"]!.GetValue<string>());
    }

    [Fact]
    public async Task Signing_up_with_an_emailed_code_logs_in_shows_the_balance_and_confirms_the_account()
    {
        Online();
        // The bridge and the panel switch come before the screens, because the test ends by
        // reading the balance label that the login fills.
        Main(SDKBridge.Init);
        Remote.Values[OrvixUIHUD.ShowUiKey] = "true";
        BuildScreens();
        await OpenEmailStep(Login.signupButton);
        Login.emailInput!.Text = "new.player@example.com";
        Click(Login.getPasscodeButton);
        await Until(() => Login.codeSetup!.ActiveSelf, "the passcode step");
        Assert.Equal("An email with your one time passcode was sent to: new.player@example.com", Login.codeInstructions!.Text);

        // The newest matching line is used, so a code issued earlier in the same log is not
        // entered by mistake. Without a match, Last throws here.
        var code = ServerLog.Select(l => CodeLine().Match(l)).Last(m => m.Success).Groups[2].Value;
        Login.codeInput!.Text = code;
        Click(Login.verifyPassCodeButton);
        await Until(() => PlayerAPI.hasOrvixID, "the login after the code");
        Assert.False(Login.IsShown);
        Assert.NotEmpty(PlayerAPI.accessToken);
        Assert.True(PlayerAPI.hasOrvixID);
        // The access token must not reach any log message, so a new log line that prints a whole
        // answer would fail here.
        Assert.DoesNotContain(Log, l => l.Message.Contains(PlayerAPI.accessToken, StringComparison.Ordinal));

        var balance = Find<OrvixUIHUD>().GetComponentInChildren<OrvixUIBalance>(includeInactive: true)!;
        // The label shows whole gems, so the fraction is cut off before comparing. The player's
        // balance is read again at each poll, which lets the expected value follow a record that
        // arrives during the count.
        await Until(() => balance.balanceText!.Text == ((long)PlayerAPI.currentUser.balance).ToString(System.Globalization.CultureInfo.InvariantCulture), "the balance count-up");
        await Until(() => OrvixUIMessage.instance!.IsShown, "the account confirmation");
        Assert.Equal("Account linked!", OrvixUIMessage.instance!.messageSetups.Single(s => s.type == MessageType.SUCCESS).title!.Text);
    }

    [Fact]
    public async Task Providers_are_laid_out_in_rows_of_three_with_readable_names()
    {
        var providers = new JsonArray();
        // Seven entries fill two rows of three and leave one over. The fifth is deliberately
        // unreadable as a colour, and the last uses the short three-digit form.
        string[] colours = ["#FFFFFF", "#000000", "#2F80ED", "#14B8A6", "not a colour", "#FFDC31", "#222"];
        for (var i = 0; i < colours.Length; i++)
            providers.Add(new JsonObject { ["provider"] = "P" + i, ["authUrl"] = "http://127.0.0.1:1/p" + i, ["UIParameters"] = new JsonObject { ["buttonCol"] = colours[i] } });
        // The configuration was fetched a moment ago, so the screen's fetch is turned away and the stored list serves.
        await Run(Main(OrvixSettings.GetAuthConfig), "the first configuration fetch");
        // The stored list is replaced only after the first fetch has finished, since that fetch
        // would otherwise overwrite it.
        OrvixSettings.OrvixSettingAuthJSON = "{ \"list\" : " + providers.ToJsonString() + " }";
        BuildScreens();
        Main(() => Login.Show(true));
        Click(Login.loginButton);
        await Until(() => Login.loginSetup!.ActiveSelf, "the sign-in methods");
        RunSeconds(0.1);

        Assert.Equal([3, 3, 1], Login.gridBuilder!.groups.Select(r => r.Transform.ChildCount));
        Assert.Equal(colours.Length, Login.items.Count);
        // The first button is white and gets black text, the second is black and gets white text.
        // The unreadable fifth gets the fallback colour and a log line naming its provider, and
        // still takes its place in the grid.
        Assert.Equal(Color.Black, Login.items[0].displayText!.Color);
        Assert.Equal(Color.White, Login.items[1].displayText!.Color);
        Assert.Equal(UILoginButton.FallbackColour, Login.items[4].button!.Colors.Normal);
        Assert.Contains(Log, l => l.Message == "could not parse hex to color not a colour from auth: P4");
        Assert.All(Login.items, item => Assert.Equal(AuthObject.CurrentRoute.LOGIN, item.route));
        // The same corner is taken from each row, so the heights compare like with like. Y grows
        // upwards, so a later row has a smaller value.
        var rows = Login.gridBuilder.groups.Select(r => r.Transform.GetComponent<RectTransform>()!.GetWorldCorners()[1].Y).ToList();
        Assert.True(rows[0] > rows[1] && rows[1] > rows[2], "rows stack downwards");

        // Pressing one provider locks all seven, which keeps a second sign-in from starting beside
        // the first. The lock ends after about five seconds even though no login came back.
        Click(Login.items[2].button);
        Assert.All(Login.items, item => Assert.False(item.button!.Interactable));
        RunSeconds(5.1);
        Assert.All(Login.items, item => Assert.True(item.button!.Interactable));
    }

    /// <summary>
    /// Both conditions must hold: a guest is refused although the switch is on, and a player with
    /// an account is refused while it is off.
    /// </summary>
    [Theory]
    [InlineData("true", true, true)]
    [InlineData("true", false, false)]
    [InlineData("false", true, false)]
    public void Linking_is_offered_only_when_allowed_and_the_player_has_an_account(string allowed, bool hasAccount, bool shown)
    {
        // The player and the switch are set before the build because the button is checked with no
        // frame run in between.
        PlayerAPI.currentUser = new User { id = "u", role = hasAccount ? "USER" : "GUEST" };
        Remote.Values[OrvixUILogin.AllowLinkKey] = allowed;
        BuildScreens();
        Assert.Equal(shown, Login.linkButton!.EngineObject.ActiveSelf);
    }

    [Fact]
    public void Linking_appears_once_its_remote_switch_arrives()
    {
        // A Google Play login is enough to count as having an account, so the remote switch is the
        // only thing missing at first.
        PlayerAPI.isGooglePlayLogin = true;
        BuildScreens();
        Assert.False(Login.linkButton!.EngineObject.ActiveSelf);
        Remote.Values[OrvixUILogin.AllowLinkKey] = "true";
        // Just over three seconds leaves room for the screen to ask for the switch again.
        RunSeconds(3.1);
        Assert.True(Login.linkButton.EngineObject.ActiveSelf);
    }

    /// <summary>
    /// Green weighs most in luminance, so pure green takes black text, while pure red is dark
    /// enough for white. Mid grey at 0.5 falls on the black side.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 1f)]
    public void Text_contrast_follows_luminance(float r, float g, float b, float tr, float tg, float tb, float ta)
    {
        _ = ta;
        var c = Orvix.Util.ColorUtil.GetBestTextContrast(new Color(r, g, b));
        Assert.Equal((tr, tg, tb, 1f), (c.R, c.G, c.B, c.A));
    }
}
