/*
 * Covers what the player sees after collecting a chest: the found screen claims it with retries,
 * then hands over to the rewards or empty screen. Collect drives the path from login to
 * collection, and tests then press buttons and count claim requests. Tests of the rewards screen
 * alone skip the server and show made-up prize lists. Claims run asynchronously, so each step
 * waits for a visible state before the next press.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Capeline.Engine;
using Orvix.UI;

namespace Orvix.Tests.Screens.Treasure;

public sealed partial class TreasureScreensTests : TreasureTest
{
    private static OrvixUITreasureRewards RewardsScreen => OrvixUITreasureRewards.instance!;

    private static OrvixUINoTreasure EmptyScreen => OrvixUINoTreasure.instance!;

    private static string ButtonText => FoundScreen.getRewardsText!.Text;

    /// <summary>A logged-in player with a chest waiting on the stand-in (a prize, or empty), collected: the found screen claims it.</summary>
    private async Task Collect(bool prize, int failingClaims = 0)
    {
        BuildWorld();
        Spot(new Vector3(0f, 2f, 0f));
        await LogIn();
        Main(() => RemoteConfigsManager.AssignHandler(Remote));
        // Lets an empty roll drop a chest as well; without it Collect(prize: false) would find
        // none. It is set after the test's handler is back in place, and before the check.
        Remote.Values[TreasureSettings.AllowNoTreasureKey] = "true";
        Server.Treasure.RollNext(prize);
        await Check();
        // Must come before OnCollect, since collecting is what starts the claim and its retries.
        Server.Treasure.FailNextClaims(failingClaims);
        Main(Assert.Single(Chests()).OnCollect);
    }

    private static TreasureRewardsList Prizes(params string[] names) =>
        new() { msg = "Treasure claimed", prizes = [.. names.Select(n => new TreasureReward { id = n, displayName = n })] };

    [Fact]
    public async Task A_claim_that_fails_twice_is_claimed_on_the_third_try_and_its_prize_shown()
    {
        await Collect(prize: true, failingClaims: 2);
        Assert.True(FoundScreen.IsShown);
        // Pressed at once: the press waits for the claim and goes through once it is ready.
        Click(FoundScreen.getRewardsButton);
        Assert.Equal(OrvixUITreasureFound.OpeningText, ButtonText);

        // Two failures and one success make three requests, but retries counts only the repeats,
        // so it ends at 2.
        await Until(() => FoundScreen.isReady, "the third claim");
        Assert.Equal(2, FoundScreen.retries);
        Assert.Equal(3, Claims());
        var prize = Assert.Single(FoundScreen.lastRewards!.prizes);

        // There is no second click: the press made while the claim was still running is remembered
        // and carried out here.
        await Until(() => RewardsScreen.IsShown, "the repeated press");
        Assert.False(FoundScreen.IsShown);
        var card = Assert.Single(RewardsScreen.rewardItems);
        Assert.Equal(prize.displayName, card.rewardTitle!.Text);
        Assert.Equal(OrvixUITreasureRewards.NextRewardText, RewardsScreen.nextRewardText!.Text);
    }

    /// <summary>
    /// One round is three claims. Four failures therefore use up the first round and reach one
    /// claim into the second, for five requests in total.
    /// </summary>
    [Fact]
    public async Task When_the_third_try_fails_too_the_button_offers_another_round()
    {
        await Collect(prize: true, failingClaims: 4);
        Click(FoundScreen.getRewardsButton);
        await Until(() => FoundScreen.claimFailed, "three failed claims");
        Assert.Equal(3, Claims());
        // Leaves time for a further automatic retry; the count staying at 3 shows that only a
        // press starts the next round.
        await RunSettled(7);
        Assert.Equal(3, Claims());
        Assert.Equal(OrvixUITreasureFound.TryAgainText, ButtonText);
        Assert.Equal(OrvixUITreasureFound.FailedText, FoundScreen.statusText!.Text);

        // The fourth claim fails, the fifth lands, and the press that asked for them opens the prize.
        Click(FoundScreen.getRewardsButton);
        // The button is locked while the new round runs, so a second press cannot start another
        // beside it.
        Assert.False(FoundScreen.getRewardsButton!.Interactable);
        await Until(() => RewardsScreen.IsShown, "the second round");
        Assert.Equal(5, Claims());
        Assert.Single(RewardsScreen.rewardItems);
    }

    /// <summary>
    /// An empty chest is still a successful claim: the screen becomes ready with noRewards set, and
    /// the press leads to the empty screen instead of the rewards.
    /// </summary>
    [Fact]
    public async Task An_empty_chest_leads_to_the_empty_screen_and_got_it_closes_it()
    {
        await Collect(prize: false);
        await Until(() => FoundScreen.isReady, "the claim");
        Assert.True(FoundScreen.noRewards);

        Click(FoundScreen.getRewardsButton);
        Assert.False(FoundScreen.IsShown);
        Assert.True(EmptyScreen.IsShown);
        Assert.False(RewardsScreen.IsShown);
        Click(EmptyScreen.gotItButton);
        Assert.False(EmptyScreen.IsShown);
    }

    /// <summary>
    /// Three prizes need two slides, and the third press closes. The caption changes to the finish
    /// text on the second press, when the last prize comes up.
    /// </summary>
    [Fact]
    public void Three_prizes_step_with_slides_and_haptics_and_the_third_press_closes()
    {
        BuildScreens();
        Main(() => RewardsScreen.Show(Prizes("25 ZORL", "75 ZORL", "A cap")));
        Engine.Step();
        Assert.Equal(["25 ZORL", "75 ZORL", "A cap"], RewardsScreen.rewardItems.Select(i => i.rewardTitle!.Text));
        Assert.Equal(OrvixUITreasureRewards.NextRewardText, RewardsScreen.nextRewardText!.Text);
        var strip = RewardsScreen.rewardContent!;
        // Slides are measured from this starting position, so the test does not depend on where
        // the strip is laid out.
        var start = strip.AnchoredPosition.X;

        Click(RewardsScreen.nextRewardButton);
        Assert.Equal(1, RecordingHaptics.Successes);
        Assert.Equal(OrvixUITreasureRewards.NextRewardText, RewardsScreen.nextRewardText.Text);
        // The button is locked during a slide; waiting for it to unlock is also how the test knows
        // the slide is over.
        Assert.False(RewardsScreen.nextRewardButton!.Interactable);
        RunUntil(() => RewardsScreen.nextRewardButton.Interactable, 120, "the first slide");
        Assert.Equal(start - OrvixUITreasureRewards.Step, strip.AnchoredPosition.X, 2);

        Click(RewardsScreen.nextRewardButton);
        // Still 1: the first press buzzes and the second does not.
        Assert.Equal(1, RecordingHaptics.Successes);
        Assert.Equal(OrvixUITreasureRewards.FinishText, RewardsScreen.nextRewardText.Text);
        RunUntil(() => RewardsScreen.nextRewardButton.Interactable, 120, "the second slide");
        Assert.Equal(start - (2 * OrvixUITreasureRewards.Step), strip.AnchoredPosition.X, 2);

        Click(RewardsScreen.nextRewardButton);
        RunSeconds(1);
        Assert.False(RewardsScreen.IsShown);
    }

    /// <summary>
    /// Group 1 is the address and group 2 the code, as the server writes them to its log.
    /// </summary>
    [GeneratedRegex(@"one-time code for (\S+): (\S+)")]
    private static partial Regex CodeLine();

    /// <summary>
    /// Gives null when no message is showing. Single throws if more than one layout is active, so a
    /// message drawn twice fails the test.
    /// </summary>
    private static string? MessageShown() =>
        OrvixUIMessage.instance is { IsShown: true } message ? message.messageSetups.Single(s => s.parent!.ActiveSelf).description!.Text : null;

    /// <summary>
    /// Linking keeps the guest's account, so the chest can still be claimed. Signing up makes a
    /// different account that has no such chest, so the claim is refused for good.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_chest_dropped_for_a_guest_opens_after_linking_the_guest_and_closes_with_a_message_after_signing_up_anew(bool newAccount)
    {
        BuildWorld();
        Spot(new Vector3(0f, 2f, 0f));
        await LogIn();
        Main(() => RemoteConfigsManager.AssignHandler(Remote));
        Remote.Values[OrvixUILogin.AllowLinkKey] = "true";
        Server.Treasure.RollNext(true);
        await Check();
        var chest = Assert.Single(Chests());

        var login = OrvixUILogin.instance!;
        Main(() => login.Show(true));
        Main(login.GetLinkConfig);
        Click(newAccount ? login.signupButton : login.linkButton);
        await Until(() => login.loginSetup!.ActiveSelf, 300, "the sign-in methods");
        Click(login.orvixLoginButton!.button);
        login.emailInput!.Text = newAccount ? "fresh.start@example.com" : "kept.guest@example.com";
        Click(login.getPasscodeButton);
        await Until(() => login.codeSetup!.ActiveSelf, 300, "the passcode step");
        // The last matching log line is taken, because the newest code is the one to enter.
        login.codeInput!.Text = ServerLog.Select(l => CodeLine().Match(l)).Last(m => m.Success).Groups[2].Value;
        Click(login.verifyPassCodeButton);
        await Until(() => PlayerAPI.hasOrvixID && !login.IsShown, 600, "the e-mail sign-in");
        // Clears any message left by the sign-in, so the one read later must come from the claim.
        Main(OrvixUIMessage.HideNow);

        Main(chest.OnCollect);
        if (newAccount)
        {
            await Until(() => !FoundScreen.IsShown, 600, "the claim of a chest the new account does not have");
            Assert.Equal(OrvixUITreasureFound.NotWaitingText, MessageShown());
            // Gives retries time to show up. An answer that no chest is waiting is final, so the
            // count stays at one claim, unlike the failures that are tried three times.
            await RunSettled(3);
            Assert.Equal(1, Claims());
            Assert.False(FoundScreen.IsShown);
            Assert.DoesNotContain(Log, l => l.Message.Contains("stuck", StringComparison.Ordinal));
        }
        else
        {
            await Until(() => FoundScreen.isReady, 600, "the claim of the linked guest's chest");
            Assert.Single(FoundScreen.lastRewards!.prizes);
        }
    }

    [Fact]
    public async Task A_prize_claimed_with_the_dashboard_open_shows_the_new_balance_there()
    {
        await Collect(prize: true);
        PlayerAPI.isLoggedIn = true;
        Main(() => OrvixUIDashboard.instance!.Show(true));
        // Inactive children are included so that the balance is found even if its part of the
        // dashboard is not showing.
        var balance = OrvixUIDashboard.instance!.GetComponentInChildren<OrvixUIBalance>(includeInactive: true)!;
        await Until(() => FoundScreen.isReady, 600, "the claim");
        var prize = Assert.Single(FoundScreen.lastRewards!.prizes);
        // The player starts with 250, so a prize of 25 must read "275". The cast drops any
        // fraction before the text is compared.
        await Until(() => balance.balanceText!.Text == ((long)(250 + prize.amount)).ToString(System.Globalization.CultureInfo.InvariantCulture), 600, "the balance with the prize");
    }

    /// <summary>
    /// Ten failures are more than a whole round, so no claim can succeed and close the screen in
    /// place of the player.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_close_button_or_the_back_key_leaves_a_claim_that_keeps_failing_and_its_retries_stop(bool backKey)
    {
        await Collect(prize: true, failingClaims: 10);
        // Waits until the first request is out, so the screen is left in the middle of a round
        // with retries still to come.
        await Until(() => Claims() == 1, 300, "the first claim");
        if (backKey)
        {
            // The key is only queued as input here; the step that follows lets the screen react to
            // it.
            Engine.InputState.BeginFrame([InputEvent.KeyPress(Key.Escape)]);
            Engine.Step();
        }
        else
            Click(FoundScreen.closeButton);
        Assert.False(FoundScreen.IsShown);
        await RunSettled(5);
        Assert.Equal(1, Claims());
        Assert.False(FoundScreen.IsShown);
    }

    /// <summary>
    /// The caption depends on the list, but one press closes the screen in both cases: a single
    /// prize has nothing to slide to.
    /// </summary>
    [Theory]
    [InlineData(0, OrvixUITreasureRewards.FinishText)]
    [InlineData(1, OrvixUITreasureRewards.NextRewardText)]
    public void One_prize_reads_next_reward_none_reads_finish_and_a_new_chest_clears_the_last_ones_cards(int prizes, string caption)
    {
        BuildScreens();
        Main(() => RewardsScreen.Show(Prizes("25 ZORL", "75 ZORL")));
        Engine.Step();
        // Copied, because the next Show refills rewardItems and the old cards would be lost to the
        // check below.
        var old = RewardsScreen.rewardItems.ToList();

        Main(() => RewardsScreen.Show(Prizes([.. Enumerable.Repeat("A cap", prizes)])));
        Engine.Step();
        Assert.Equal(prizes, RewardsScreen.rewardItems.Count);
        Assert.All(old, item => Assert.False(item.IsAlive));
        Assert.Equal(caption, RewardsScreen.nextRewardText!.Text);
        Assert.Equal(0f, RewardsScreen.rewardContent!.AnchoredPosition.X);
        Click(RewardsScreen.nextRewardButton);
        RunSeconds(1);
        Assert.False(RewardsScreen.IsShown);
    }

    /// <summary>
    /// A count of -1 stands for a null result. A missing prize list reads as empty and a null entry
    /// is skipped, but a root that is not an object, or prizes that are not an array, rejects the
    /// whole answer.
    /// </summary>
    [Theory]
    [InlineData("{\"msg\":\"Treasure claimed\",\"prizes\":[{\"id\":\"a\",\"displayName\":\"25 ZORL\",\"amount\":25}]}", 1)]
    [InlineData("{\"msg\":\"No prizes won\"}", 0)]
    [InlineData("{\"msg\":\"Treasure claimed\",\"prizes\":[null,{\"displayName\":\"x\"}]}", 1)]
    [InlineData("[1,2]", -1)]
    [InlineData("{\"prizes\":\"many\"}", -1)]
    public void Claim_answers_are_read_into_prize_lists(string json, int prizes)
    {
        var list = TreasureRewardsList.Parse(System.Text.Json.Nodes.JsonNode.Parse(json)!);
        if (prizes < 0)
            Assert.Null(list);
        else
            Assert.Equal(prizes, list!.prizes.Count);
    }
}
