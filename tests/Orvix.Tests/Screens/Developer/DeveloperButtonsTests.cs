/*
 * Checks the developer buttons: the exact requests they send, the records they fetch again, the
 * score sending, the account reset, and the card that lists them. The tests call OrvixDevButtons
 * directly, or click through the built card, and then look for the requests among those recorded
 * by Http. Nearly all log in first, and those about refreshes compare with a count taken
 * beforehand, because the login fetches records too.
 */
using System.Text;
using Orvix.DEV;
using Orvix.Tests.Support;

namespace Orvix.Tests.Screens.Developer;

public sealed class DeveloperButtonsTests : ScreensTest
{
    /// <summary>
    /// Keeps the order of sending. The comparison is case-sensitive, so "Users/Me" and "users/me"
    /// are different paths here and must be spelled as the client sends them.
    /// </summary>
    private SentRequest[] Sent(string verb, string path) =>
        [.. Http.Sent.Where(s => s.Verb == verb && s.Path.EndsWith("/api/v1/" + path, StringComparison.Ordinal))];

    private static string Body(SentRequest request) => Encoding.UTF8.GetString(request.Body!);

    /// <summary>
    /// The body is compared as text, so the order of its keys counts as well as the values.
    /// </summary>
    [Theory]
    [InlineData("AddZorl", "users/addBalance", "{\"amount\":1000}", "Users/Me")]
    [InlineData("ResetPiggyBank", "piggyBanks/test", "{\"piggyBankPlayTime\":60,\"lastClaim\":\"2012-11-04T14:51:06.157Z\",\"gameId\":\"capeline\"}", "piggyBanks")]
    [InlineData("FakeAdWatched", "ads", "{\"type\":\"editor_test\",\"gameId\":\"capeline\",\"method\":\"editor_test\",\"revenue\":0.5}", "Users/Me")]
    public async Task A_test_request_goes_out_as_written_then_its_record_is_fetched_again(string button, string path, string body, string refreshed)
    {
        await LogIn();
        // Past the records' own request windows, so the refresh is not refused as too soon after the login's.
        await RunSettled(3);
        var before = Sent("GET", refreshed).Length;
        // The button is found by name, so it must be a public static method without parameters or
        // result; a renamed one fails here.
        Main(typeof(OrvixDevButtons).GetMethod(button)!.CreateDelegate<Action>());
        await Until(() => Sent("GET", refreshed).Length > before, "the record's refresh");

        var request = Assert.Single(Sent("POST", path));
        Assert.Equal(body, Body(request));
        // Compares times, because a refresh sent before the POST would bring back the old record.
        Assert.True(Sent("GET", refreshed)[^1].At >= request.At);
    }

    [Fact]
    public async Task Scores_go_out_five_of_each_type_and_a_landed_one_goes_back_to_zero()
    {
        await LogIn();
        Main(() => OrvixScoreManager.AddCustomScoreType(new OrvixScoreManager.CustomScoreType { scoreType = "laps" }));
        Main(() => OrvixScoreManager.AddCustomScoreType(new OrvixScoreManager.CustomScoreType { scoreType = "jumps" }));

        var sending = Main(OrvixDevButtons.SendScores);
        // Read before any answer is awaited, so the amounts are set as soon as the send starts.
        Assert.All(OrvixScoreManager.customScoreTypes, t => Assert.Equal(5, t.amount));
        await Until(() => sending.IsCompleted, "both scores");

        var sent = Sent("POST", "updatePlayTime").Select(Body).ToList();
        Assert.True(sent.Count == 2, string.Join(" ", sent));
        // The two requests may go out in either order, so each body is looked for separately.
        Assert.Contains("{\"gameId\":\"capeline\",\"event\":{\"amount\":5,\"type\":\"laps\"}}", sent);
        Assert.Contains("{\"gameId\":\"capeline\",\"event\":{\"amount\":5,\"type\":\"jumps\"}}", sent);
        Assert.All(OrvixScoreManager.customScoreTypes, t => Assert.Equal(0, t.amount));
    }

    [Fact]
    public void Without_score_types_nothing_is_sent_and_the_send_is_over_at_once()
    {
        var sending = Main(OrvixDevButtons.SendScores);
        // With no types registered the returned task is already finished, so a caller never waits
        // on it.
        Assert.True(sending.IsCompleted);
        Assert.Empty(Http.Sent);
    }

    [Fact]
    public async Task Reset_data_deletes_the_player_then_keeps_the_test_login_tokens()
    {
        await LogIn();
        var oldToken = PlayerAPI.accessToken;

        var reset = Main(OrvixDevButtons.ResetAccount);
        await Until(() => reset.IsCompleted, "the reset");

        Assert.Single(Sent("DELETE", "users/me"));
        var login = Assert.Single(Sent("GET", "auth/googlePlay/test"));
        // The login must follow the deletion; the other way round, the new tokens would belong to
        // the player being deleted.
        Assert.True(login.At >= Sent("DELETE", "users/me")[0].At);
        Assert.NotEqual(oldToken, PlayerAPI.accessToken);
        Assert.False(string.IsNullOrEmpty(PlayerAPI.refreshToken));
    }

    [Fact]
    public async Task The_pill_opens_the_card_and_each_button_says_what_it_sent()
    {
        BuildScreens();
        // BuildScreens has to run first, since the card is built onto the canvas it creates.
        var screen = Main(() => DeveloperLayout.Build(Find<Capeline.Engine.UI.Canvas>()));
        // The settings must hold the very same objects as the layout, not equal copies.
        Assert.Same(DeveloperLayout.PlatformOperations, OrvixSettings.devOptions);
        Assert.Same(DeveloperLayout.TreasureOperations, TreasureSettings.devButton);
        await LogIn();
        Engine.Step();
        var pill = Find<Capeline.Engine.UI.Button>("Developer Button");
        Click(pill);
        Assert.True(screen.IsShown);

        Click(Find<Capeline.Engine.UI.Button>("ADD 1000 GEMS"));
        Assert.Equal("Sent: ADD 1000 GEMS", screen.lastAction!.Text);
        await Until(() => Sent("POST", "users/addBalance").Length == 1, "the request");
        // One button on the panel is not an operation, hence the minus one; any operation left
        // without a button makes the counts differ.
        Assert.Equal(DeveloperLayout.Operations.Length, screen.panel!.GetComponentsInChildren<Capeline.Engine.UI.Button>().Length - 1);
    }

    /// <summary>
    /// Inactive objects are searched too, so buttons on a hidden card can be found. With several of
    /// the same name the first is taken, and with none First throws.
    /// </summary>
    private static T Find<T>(string name)
        where T : Capeline.Engine.Component =>
        Capeline.Engine.EngineObject.FindObjectsOfType<T>(includeInactive: true).First(c => c.EngineObject.Name == name);
}
