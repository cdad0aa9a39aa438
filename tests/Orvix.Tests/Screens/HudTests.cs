/*
 * Checks the gem balance panel of the HUD: the remote switches that show it, the version check
 * that hides it, the burst of gems on a gain, the counting label and where the dashboard button
 * leads. A test first sets remote values or static state, then calls BuildScreens, then drives the
 * HUD through Main, Click or stepped frames and reads the screen objects back. Hud and Balance
 * search the scene on each access, so they are usable only after BuildScreens. The player's login
 * state and the last balance are static, so the order in which a test sets them matters.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Orvix.Tests.Support;
using Orvix.UI;

namespace Orvix.Tests.Screens;

public sealed class HudTests : ScreensTest
{
    private static OrvixUIHUD Hud => Find<OrvixUIHUD>();

    private static OrvixUIBalance Balance => Hud.GetComponentInChildren<OrvixUIBalance>(includeInactive: true)!;

    /// <summary>
    /// The switch must be stored before the screens are built: the assertion follows with no frame
    /// in between, so a value set later would not be seen until the HUD asks again.
    /// </summary>
    private void ShowPanel()
    {
        Remote.Values[OrvixUIHUD.ShowUiKey] = "true";
        BuildScreens();
        Assert.True(Hud.panel!.ActiveSelf);
    }

    /// <summary>Counts the distinct flying gems seen while <paramref name="seconds"/> pass.</summary>
    private int GemsFlying(double seconds)
    {
        // A gem lives for many frames, so a set of its objects counts it once however often it is
        // seen.
        var seen = new HashSet<EngineObject>();
        // Seconds become frames at 60 to the second, so GemsFlying(3) looks at the scene after
        // each of 180 steps.
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            Engine.Step();
            foreach (var image in EngineObject.FindObjectsOfType<Image>())
            {
                if (image.EngineObject.Name == "Flying Gem")
                    seen.Add(image.EngineObject);
            }
        }

        return seen.Count;
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("True", true)]
    [InlineData(" TRUE ", true)]
    [InlineData("false", false)]
    [InlineData("1", false)]
    [InlineData("yes", false)]
    public void The_panel_shows_only_for_a_true_remote_switch(string value, bool shown)
    {
        // Case and surrounding spaces are ignored, so " TRUE " shows the panel, while "1" and
        // "yes" count as off. Both switches get the same value because the panel and the community
        // button are read from separate keys.
        Remote.Values[OrvixUIHUD.ShowUiKey] = value;
        Remote.Values[OrvixUIHUD.ShowDiscordKey] = value;
        BuildScreens();
        Assert.Equal(shown, Hud.panel!.ActiveSelf);
        Assert.Equal(shown, Hud.discordButton!.EngineObject.ActiveSelf);
    }

    [Fact]
    public void Absent_switches_keep_the_panel_hidden_and_are_asked_again_every_three_seconds()
    {
        BuildScreens();
        // Four seconds cover at least one repeated question that finds nothing. The 3.1 seconds
        // further down are just over one interval, so a question falls inside them wherever in the
        // interval the values arrive.
        RunSeconds(4);
        Assert.False(Hud.panel!.ActiveSelf);
        Remote.Values[OrvixUIHUD.ShowUiKey] = "true";
        Remote.Values[OrvixUIHUD.ShowDiscordKey] = "true";
        RunSeconds(3.1);
        Assert.True(Hud.panel.ActiveSelf);
        Assert.True(Hud.discordButton!.EngineObject.ActiveSelf);
    }

    /// <summary>
    /// Review version 1.4 hides both for app 1.4.0 but not for the older 1.3.9. "14" is not read as
    /// 1.4, and "1.x", which is no version, hides nothing even though both switches are on.
    /// </summary>
    [Theory]
    [InlineData("1.4", "1.4.0", false)]
    [InlineData("1.4", "1.3.9", true)]
    [InlineData("14", "1.4.0", true)]
    [InlineData("1.x", "1.4.0", true)]
    public void An_app_version_under_review_hides_the_panel_and_the_community_button(string review, string app, bool shown)
    {
        // The version text is static and outlives the test, so the finally block resets it even
        // when an assertion throws.
        ApplicationVersion.Text = app;
        try
        {
            Remote.Values[RemoteConfigsManager.ReviewModeKey] = review;
            Remote.Values[OrvixUIHUD.ShowUiKey] = "true";
            Remote.Values[OrvixUIHUD.ShowDiscordKey] = "true";
            BuildScreens();
            RunSeconds(1.5);
            Assert.Equal(shown, Hud.panel!.ActiveSelf);
            Assert.Equal(shown, Hud.discordButton!.EngineObject.ActiveSelf);
        }
        finally
        {
            ApplicationVersion.Text = "";
        }
    }

    /// <summary>
    /// In these rows an app counts as under review when its version is at or above the review
    /// version. A missing part ranks below 0: review 1.2 is lower than app 1.2.0, giving true,
    /// while review 1.2.0 is higher than app 1.2, giving false.
    /// </summary>
    [Theory]
    [InlineData("1.2", "1.2.0", true)]
    [InlineData("1.2.0", "1.2", false)]
    [InlineData("2.0.0.1", "2.0.0.1", true)]
    public void Versions_compare_part_by_part_with_missing_parts_lowest(string review, string app, bool underReview) =>
        Assert.Equal(underReview, OrvixUIHUD.UnderReview(review, app));

    [Fact]
    public void Gems_fly_for_each_whole_gain_above_the_last_burst_at_most_fifteen()
    {
        ShowPanel();
        Main(() => Hud.OnRefreshed(new User { balance = 1000 }));
        // A gain of 1000 is cut to fifteen gems, yet the stored mark moves to the full 1000 rather
        // than by the number of gems flown.
        Assert.Equal(15, GemsFlying(3));
        Assert.Equal(1000f, OrvixUIHUD.lastBalance);

        // Going from 900 to 950 is a rise between records but stays under the mark of 1000, so
        // nothing flies and the mark is not lowered.
        Main(() => Hud.OnRefreshed(new User { balance = 900 }));
        Main(() => Hud.OnRefreshed(new User { balance = 950 }));
        Assert.Equal(0, GemsFlying(1));
        Assert.Equal(1000f, OrvixUIHUD.lastBalance);

        // 1003 less the mark of 1000 gives three gems. Had the mark dropped to 950, the gain of 53
        // would have hit the limit of fifteen.
        Main(() => Hud.OnRefreshed(new User { balance = 1003 }));
        Assert.Equal(3, GemsFlying(3));
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Image>(), i => i.EngineObject.Name == "Flying Gem");
    }

    [Fact]
    public void With_the_panel_hidden_no_gems_fly_but_the_gain_is_stored()
    {
        // No switch is set, so the panel stays hidden. The mark still moves to 40, so the gain is
        // used up although no gem was seen.
        BuildScreens();
        Main(() => Hud.OnRefreshed(new User { balance = 40 }));
        Assert.Equal(0, GemsFlying(1));
        Assert.Equal(40f, OrvixUIHUD.lastBalance);
    }

    /// <summary>
    /// The label drops the fraction, so 10.7 to 11.2 reads "10" then "11" and the mascot cheers.
    /// From 10.2 to 10.9 the label stays at "10", and a gain without a new whole value brings no
    /// cheer.
    /// </summary>
    [Theory]
    [InlineData(10.7, 11.2, new[] { "10", "11" }, true)]
    [InlineData(10.2, 10.9, new[] { "10" }, false)]
    public void The_balance_counts_up_and_the_mascot_cheers_at_a_new_whole_value(double from, double to, string[] steps, bool cheers)
    {
        ShowPanel();
        PlayerAPI.isLoggedIn = true;
        // The count starts from this value, so it has to be in place before the refresh that
        // begins it.
        Balance.lastBalance = from;
        Main(() => Balance.OnRefresh(new User { balance = to }));
        var shown = new List<string>();
        for (var i = 0; i < 120; i++)
        {
            Engine.Step();
            // A text is recorded only when it differs from the last one, which turns 120 frames
            // into the short list of values the label passed through.
            if (shown.Count == 0 || shown[^1] != Balance.balanceText!.Text)
                shown.Add(Balance.balanceText!.Text);
        }

        Assert.Equal(steps, shown);
        Assert.Equal(cheers, OrvixUIAvatar.instance!.avatarAnimator!.IsCurrentState(MascotStates.Cheer));
    }

    [Fact]
    public void Before_a_login_the_label_waits_and_a_failed_login_asks_the_player_to_log_in()
    {
        ShowPanel();
        // The record already carries a balance, but without a login the label must not show it,
        // even after two seconds.
        Main(() => Balance.Refresh(new User { id = "u", balance = 5 }));
        RunSeconds(2);
        Assert.Equal(OrvixUIBalance.LoadingText, Balance.balanceText!.Text);

        // While logged in the same button opens the dashboard. It is hidden again so that the
        // final check proves the failed login, not an old state, decided which screen opened.
        PlayerAPI.isLoggedIn = true;
        Click(Hud.dashboardViewButton);
        Assert.True(OrvixUIDashboard.instance!.IsShown);
        Main(() => OrvixUIDashboard.instance.Hide(true));
        PlayerAPI.isLoggedIn = false;

        Main(() => Balance.OnFailedLogin());
        Main(Hud.OnPlayerLoginFailed);
        Assert.Equal(OrvixUIBalance.LogInText, Balance.balanceText.Text);
        Click(Hud.dashboardViewButton);
        Assert.True(OrvixUILogin.instance!.IsShown);
        Assert.False(OrvixUIDashboard.instance.IsShown);
    }

    [Fact]
    public async Task A_chain_that_ends_without_a_login_sends_the_dashboard_button_to_the_login_screen()
    {
        Online();
        Main(SDKBridge.Init);
        // The failure has to be arranged before the screens are built, so that the login chain
        // they run into cannot succeed.
        Support.GameServicesStub.Fails = true;
        Remote.Values[OrvixUIHUD.ShowUiKey] = "true";
        BuildScreens();
        // The label's text is the sign that the chain has ended. A click before that would test
        // the waiting state instead.
        await Until(() => Balance.balanceText!.Text == OrvixUIBalance.LogInText, "the failed login");
        Click(Hud.dashboardViewButton);
        RunSeconds(0.5);
        Assert.True(OrvixUILogin.instance!.IsShown);
    }
}
