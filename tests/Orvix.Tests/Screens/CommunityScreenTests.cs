using Capeline.Engine;
using Orvix.Tests.Support;
using Orvix.UI;

namespace Orvix.Tests.Screens;

public sealed class CommunityScreenTests : ScreensTest
{
    private readonly StubMissions missions = new();

    private static ScreenDiscordSignIn Screen => ScreenDiscordSignIn.instance!;

    /// <summary>
    /// Counts sent requests by the end of their path alone; the HTTP method is not looked at.
    /// </summary>
    private int Posts(string path) => Http.Sent.Count(s => s.Path.EndsWith("/api/v1/" + path, StringComparison.Ordinal));

    private async Task Open()
    {
        BuildScreens();
        // The stub must be in place before Show, because showing the screen starts the fetch. Next
        // likewise has to be set before Open is called.
        ScreenDiscordSignIn.missions = missions;
        Main(() => Screen.Show(true));
        // Waiting for the loading panel alone could pass before the fetch has begun, so the fetch
        // count is checked as well.
        await Until(() => missions.Fetches > 0 && !Screen.loadingSetup!.ActiveSelf, "the missions");
    }

    [Fact]
    public async Task Progress_is_todays_play_time_against_the_goal()
    {
        // The last two arguments are claimed and can-claim, in that order. The goal is 30 minutes,
        // or 1800 seconds, so the 900 seconds played below put the slider at 0.5.
        missions.Next = [new CommunityMission("Play 30 minutes", 30, 15, false, false)];
        missions.PlayedSecondsToday = 900;
        await Open();
        Assert.Equal(0.5f, Screen.progressSlider!.Value, 3);
        Assert.Equal("30", Screen.maxTimeText!.Text);
        Assert.Equal("Play for <color=#FF7020>30 Minutes </color>& earn \n Orvy Flames", Screen.descriptionText!.Text);
        Assert.True(Screen.inProgressSetup!.ActiveSelf);
        Assert.True(Screen.codeLockedSetup!.ActiveSelf);
        Assert.False(Screen.codeUnLockedSetup!.ActiveSelf);
        Assert.True(Screen.IsShown);
    }

    [Fact]
    public async Task No_missions_close_the_screen_with_the_error_and_without_the_wheel()
    {
        // Null is how a fetch reports that it has no missions to give. The screen then shows the
        // error, takes the loading wheel down and is closed by half a second later.
        missions.Next = null;
        await Open();
        Assert.Equal(ScreenDiscordSignIn.ErrorText, Screen.descriptionText!.Text);
        Assert.False(Screen.loadingSetup!.ActiveSelf);
        RunSeconds(0.5);
        Assert.False(Screen.IsShown);
    }

    [Fact]
    public async Task A_claimed_mission_shows_the_claimed_state()
    {
        missions.Next = [new CommunityMission("Play", 30, 15, true, false)];
        await Open();
        Assert.True(Screen.claimedSetup!.ActiveSelf);
        Assert.False(Screen.codeSetup!.ActiveSelf);
    }

    [Fact]
    public async Task A_claimable_mission_asks_for_the_code_again_every_six_seconds_and_copying_early_copies_the_wait_text()
    {
        await LogIn();
        missions.Next = [new CommunityMission("Play", 30, 15, false, true)];
        await Open();
        Assert.True(Screen.codeUnLockedSetup!.ActiveSelf);
        Assert.Equal(ScreenDiscordSignIn.LoadingText, Screen.codeText!.Text);
        // No code has arrived yet, so the button copies whatever the code field shows, here the
        // loading text, and still confirms the copy.
        Click(Screen.copybutton);
        Assert.Equal(ScreenDiscordSignIn.LoadingText, SystemClipboard.Text);
        Assert.Equal(ScreenDiscordSignIn.CopiedText, Screen.copyText!.Text);

        // The stand-in hands out no code before today's minutes are played. Asked at 0, 6 and 12 s; the next would be
        // at 18, so ending at 15 leaves the third ask room to reach the stand-in on a loaded machine.
        await RunSettled(15);
        Assert.Equal(3, Posts("discord/code"));
        Assert.Equal(ScreenDiscordSignIn.LoadingText, Screen.codeText.Text);
    }

    [Fact]
    public async Task A_new_platform_day_resets_the_play_time_once()
    {
        await LogIn();
        BuildScreens();
        ScreenDiscordSignIn.missions = missions;
        // The first check finds a day it has not recorded, resets the play time through the stub
        // and stores the day in lastResetTimeString. The second check sees the same day and must
        // leave the count at 1.
        Assert.True(await Run(Main(ScreenDiscordSignIn.RefreshNewDay), "the day check"));
        Assert.Equal(1, missions.Resets);
        Assert.NotEmpty(ScreenDiscordSignIn.lastResetTimeString);
        await RunSettled(1.1);
        await Run(Main(ScreenDiscordSignIn.RefreshNewDay), "the second day check");
        Assert.Equal(1, missions.Resets);
    }

    [Fact]
    public async Task Coming_back_from_the_invite_page_refreshes_the_screen_once()
    {
        missions.Next = [new CommunityMission("Play", 30, 15, false, false)];
        await Open();
        Click(Screen.Verifybutton);
        Assert.Single(Browser.Opened);
        Assert.True(ScreenDiscordSignIn.wentToDiscord);
        // One return to the game can raise both focus and resume. The first clears wentToDiscord,
        // so the second does not fetch again: one fetch from Open plus one here makes 2.
        Main(() => Engine.RaiseFocus(true));
        Main(() => Engine.RaisePause(false));
        await RunSettled(0.5);
        Assert.Equal(2, missions.Fetches);
        Assert.False(ScreenDiscordSignIn.wentToDiscord);
    }

    [Fact]
    public async Task The_clients_missions_reach_the_screen_with_their_goal_and_flames()
    {
        await LogIn();
        OrvixSDK.gameTimerDiscordDaily = 600;
        var missions = await Run(Main(() => new ClientCommunityMissions().Fetch()), "the missions");
        var daily = Assert.Single(missions!);
        Assert.Equal((30, 15.0, false, false), (daily.PlayTimeMinutes, daily.Flames, daily.CanClaim, daily.Claimed));
        // The play time lives in static OrvixSDK timers and not in the object, so separate
        // instances see the same 600 seconds, and resetting through one clears both timers.
        Assert.Equal(600, new ClientCommunityMissions().PlayedSecondsToday);
        new ClientCommunityMissions().ResetPlayTime();
        Assert.Equal((0, 0), (OrvixSDK.gameTimerDiscordDaily, OrvixSDK.gameTimerDiscordDailyTimer));
    }

    /// <summary>
    /// Completes each fetch at once with Next and counts the calls, so tests can tell a repeated
    /// fetch or reset from a single one.
    /// </summary>
    private sealed class StubMissions : ICommunityMissions
    {
        public IReadOnlyList<CommunityMission>? Next { get; set; }

        public int Fetches { get; private set; }

        public int Resets { get; private set; }

        public int PlayedSecondsToday { get; set; }

        public Task<IReadOnlyList<CommunityMission>?> Fetch()
        {
            Fetches++;
            return Task.FromResult(Next);
        }

        public void ResetPlayTime() => Resets++;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mission_entry_shows_its_flames_and_claim_state_and_a_press_raises_its_claim_once(bool canClaim)
    {
        var item = new EngineObject("Mission").AddComponent<UIDiscordTaskItem>();
        item.description = new EngineObject("Description").AddComponent<Capeline.Engine.UI.Label>();
        item.flameReward = [new EngineObject("Flames").AddComponent<Capeline.Engine.UI.Label>(), new EngineObject("Flames 2").AddComponent<Capeline.Engine.UI.Label>()];
        item.claimButton = new EngineObject("Claim").AddComponent<Capeline.Engine.UI.Button>();
        item.canClaimSetup = new EngineObject("Can claim");
        item.cannotClaimSetup = new EngineObject("Cannot claim");
        var claims = 0;
        item.onClickClaim.AddListener(() => claims++);
        var mission = new EventData { description = "Play 30 minutes", canClaim = canClaim };
        mission.categoryParameters.flames = 12.5;

        item.Refresh(mission);
        // Refreshing twice is deliberate: if each refresh added its own click listener, the single
        // press below would raise the claim twice. The claim count is 1 in both rows, so canClaim
        // changes which panel shows but does not stop the press.
        item.Refresh(mission);
        Click(item.claimButton);

        Assert.Same(mission, item.localEventData);
        Assert.Equal("Play 30 minutes", item.description.Text);
        Assert.All(item.flameReward, l => Assert.Equal("12.5", l.Text));
        Assert.Equal((canClaim, !canClaim), (item.canClaimSetup.ActiveSelf, item.cannotClaimSetup.ActiveSelf));
        Assert.Equal(1, claims);
    }
}
