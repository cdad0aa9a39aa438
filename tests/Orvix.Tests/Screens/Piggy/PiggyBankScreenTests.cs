/*
 * Checks the piggy bank from the dashboard card, through the tapping screen, to the reward boxes
 * and the reminder. Most full runs go the same way: FillBank makes the platform's bank claimable,
 * BreakPig starts and taps the pig until the boxes are revealed, and StepThroughBoxes walks the
 * strip and closes the screen. Other tests put their own IPiggyBankClaims on the screen, to fix
 * the reward or to hold back the answer. Work on engine objects goes through Main, and waiting
 * through Until or RunSettled, because claims and animations finish over later frames. The
 * recorders are static and are cleared in the constructor.
 */
using System.Text.Json.Nodes;
using Capeline.Engine;
using Orvix.Tests.Support;
using Orvix.UI;

namespace Orvix.Tests.Screens.Piggy;

/// <summary>The piggy bank's card on the dashboard and its screen, against the stand-in platform.</summary>
public sealed class PiggyBankScreenTests : DashboardTest
{
    /// <summary>
    /// Used to count claims: a break must post here once, so a repeated payout shows up as an extra
    /// request.
    /// </summary>
    private const string ClaimPath = "piggyBanks/capeline";

    /// <summary>
    /// Created by the first Tap, so tests that never touch the pig do without it.
    /// </summary>
    private PointerScript? pointer;

    public PiggyBankScreenTests()
    {
        HandlerRegistry.Register(() => new RecordingNotifications());
        HandlerRegistry.Register(() => new RecordingHaptics());
        Settings.notificationsManager.lastSelectedScriptName = typeof(RecordingNotifications).FullName!;
        Settings.hapticsHandler.lastSelectedScriptName = typeof(RecordingHaptics).FullName!;
        // The plural name appears in box titles and descriptions, so the expected texts below
        // depend on it.
        Settings.inGameCurrencySettings.currencyPluralName = "Coins";
        RecordingNotifications.Queued.Clear();
        RecordingHaptics.Clear();
    }

    /// <summary>
    /// Looked up on each use instead of being stored, as the card exists only once its page has
    /// been opened.
    /// </summary>
    private static PiggyBankProgress Card => Find<PiggyBankProgress>();

    private static OrvixUIPiggyBank Screen => OrvixUIPiggyBank.instance!;

    private static PiggyBankBreaker Pig => Screen.breaker!;

    private static string Caption(Capeline.Engine.UI.Label? label) => label!.Text;

    [Fact]
    public async Task Play_time_reported_to_the_platform_fills_the_card_and_its_fill_moves_there_in_a_second_and_a_half()
    {
        await LogIn();
        HasAccount();
        var flushed = false;
        Main(() => UserDataManager.Post<UpdateGameTime_Post>((ok, _) => flushed = ok));
        await Until(() => flushed, "the play-time flush");


        // The login's own fetch of the bank holds its path for a second.
        await RunSettled(1.1);
        Open(OrvixUITabs.DashboardPages.QUESTS);
        await Until(() => Card.Data is { playTimeLeft: < 60 }, "the piggy bank after some play");
        var left = Card.Data!.playTimeLeft;
        // The card counts towards 60 minutes, so the bar is the share already played: with 45
        // minutes left it stands at 15 / 60 = 0.25.
        Assert.Equal((float)((60 - left) / 60), Card.slider!.Value, 4);
        Assert.Equal($"Play for {Math.Floor(left)} more minutes to break", Card.sliderText!.Text);
        Assert.True(Card.slider.EngineObject.ActiveSelf);
        Assert.False(Card.breakButton!.EngineObject.ActiveSelf);
        Assert.False(Card.signInButton!.EngineObject.ActiveSelf);

        var fill = Find<UIPiggyFill>();
        var target = Card.slider.Value;
        RunSeconds(0.75);
        // The fill takes 1.5 seconds, so at 0.75 it should be about halfway. The band from 40 to
        // 60 per cent allows for easing and frame rounding.
        Assert.InRange(fill.fill!.FillAmount, target * 0.4f, target * 0.6f);
        RunSeconds(0.8);
        // By now 1.55 seconds have run, just over the full length, so the fill must rest on the
        // target, and lastValue must hold the same figure.
        Assert.Equal(target, fill.fill.FillAmount, 4);
        Assert.Equal(target, UIPiggyFill.lastValue, 4);
    }

    /// <summary>
    /// Minutes are cut to whole ones in the text but not in the bar: 12.7 left reads as 12 and
    /// fills (60 - 12.7) / 60 = 0.78833. With no minutes left but 5.5 hours to wait the text turns
    /// to hours with two decimals. A claimable bank swaps the bar for the break button, though the
    /// hidden bar still gets its text and value.
    /// </summary>
    [Theory]
    [InlineData(false, 45, 0, "Play for 45 more minutes to break", true, false, 0.25f)]
    [InlineData(false, 12.7, 0, "Play for 12 more minutes to break", true, false, 0.78833f)]
    [InlineData(false, 0, 5.5, "Come back in 5.50 hours to break again", true, false, 1f)]
    [InlineData(true, 0, 0, "Play for 0 more minutes to break", false, true, 1f)]
    public void The_card_shows_the_bank_as_the_platform_sends_it(bool canClaim, double left, double after, string text, bool bar, bool breakable, float filled)
    {
        Open(OrvixUITabs.DashboardPages.QUESTS);
        HasAccount();
        Main(() => Card.Refresh(new PiggyBankGet { canClaim = canClaim, playTimeLeft = left, canClaimAfter = after }));
        Assert.Equal(text, Card.sliderText!.Text);
        Assert.Equal(bar, Card.slider!.EngineObject.ActiveSelf);
        Assert.Equal(breakable, Card.breakButton!.EngineObject.ActiveSelf);
        Assert.Equal(filled, Card.slider.Value, 4);
        Assert.Contains(Log.Messages(LogKind.Info), m => m == $"play time left: {left.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    }

    [Fact]
    public void Without_a_platform_account_the_card_only_offers_to_sign_in()
    {
        Open(OrvixUITabs.DashboardPages.QUESTS);
        // The bank is claimable on purpose: a missing account has to win over canClaim, so neither
        // the break button nor the bar may show.
        Main(() => Card.Refresh(new PiggyBankGet { canClaim = true }));
        Assert.True(Card.signInButton!.EngineObject.ActiveSelf);
        Assert.False(Card.breakButton!.EngineObject.ActiveSelf);
        Assert.False(Card.slider!.EngineObject.ActiveSelf);
        Click(Card.signInButton);
        var shown = OrvixUIMessage.instance!.messageSetups.Single(s => s.parent!.ActiveSelf);
        Assert.StartsWith("Sign in to earn ZORL", shown.description!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Breaking_a_full_bank_pays_out_box_by_box_and_queues_the_reminder()
    {
        await LogIn();
        HasAccount();
        await FillBank();
        Open(OrvixUITabs.DashboardPages.QUESTS);
        await Until(() => Card.breakButton!.EngineObject.ActiveSelf, "the full bank");
        Click(Card.breakButton);
        Assert.True(Screen.IsShown);
        Assert.False(Card.breakButton!.EngineObject.ActiveSelf);
        Assert.Equal(OrvixUIPiggyBank.PromptTitle, Screen.title!.Text);
        Assert.False(Screen.nextRewardButton!.EngineObject.ActiveSelf);

        await BreakPig();
        var boxes = Screen.rewardItems;
        var claimed = RecordingAnalytics.Events.Single(e => e.Name == OrvixUIPiggyBank.ClaimedEvent);
        // The event carries one key per item plus zorls_reward, and the screen shows one box per
        // item plus the leading ZORL box, so both counts drop by one.
        Assert.Equal(boxes.Count - 1, claimed.Data.Count - 1);
        // Keys are numbered from 1 in item order. Box 0 is the ZORL box, so got_reward_1 belongs
        // to boxes[1].
        Assert.Equal(Enumerable.Range(1, boxes.Count - 1).Select(i => "got_reward_" + i), claimed.Data.Keys.Where(k => k != "zorls_reward"));
        Assert.Equal("inGameCurrency", claimed.Data["got_reward_1"]);
        var zorls = (double)claimed.Data["zorls_reward"];
        Assert.Equal([UIPiggyReward.ZorlTitle, "Coins"], boxes.Take(2).Select(b => b.rewardTitle!.Text));
        // The event keeps the exact amount while the box shows it rounded down.
        Assert.Equal($"{Math.Floor(zorls)} ZORL", boxes[0].rewardDescription!.Text);
        // The coin amount is drawn on the client and stored in the preferences, so the expected
        // text is read from there.
        Assert.Equal($"{Prefs.GetFloat(InGameCurrencySettings.LastRewardKey, 0f)} Coins", boxes[1].rewardDescription!.Text);
        Assert.Equal(OrvixUIPiggyBank.RewardsTitle, Screen.title!.Text);
        Assert.Equal(1, RecordingHaptics.Success);

        await StepThroughBoxes(boxes.Count);
        // Counted after the boxes have been walked and the screen closed, so a second claim sent
        // at any of those steps would be caught.
        Assert.Equal(1, Requests("POST", ClaimPath));

        await Until(() => RecordingNotifications.Queued.Count > 0, "the reminder");
        var reminder = Assert.Single(RecordingNotifications.Queued);
        Assert.Equal((OrvixUIPiggyBank.ReminderTitle, OrvixUIPiggyBank.ReminderText, OrvixUIPiggyBank.ReminderId), (reminder.Title, reminder.Text, reminder.Id));
        // The wait is cut to whole hours and minutes, so it falls slightly short of a day: 23.999
        // hours becomes 23 hours 59 minutes.
        Assert.InRange(reminder.Delay, TimeSpan.FromHours(23.9), TimeSpan.FromHours(24));
    }

    [Fact]
    public async Task A_second_break_in_the_same_session_starts_from_a_clean_screen()
    {
        await LogIn();
        HasAccount();
        await FillBank();
        BuildScreens();
        Main(() => Screen.Show(true));
        // Taken before any slide; both the next show and the second reveal must bring the strip
        // back to exactly this position.
        var stripStart = Screen.rewardContent!.AnchoredPosition;
        await BreakPig();
        await StepThroughBoxes(Screen.rewardItems.Count);
        // Copied, because the screen's own list is emptied on the next show and the old boxes are
        // still needed to check that they were destroyed.
        var firstBoxes = Screen.rewardItems.ToList();

        await FillBank();
        await RunSettled(31);
        Main(() => Screen.Show(true));
        Engine.Step();
        Assert.Empty(Screen.rewardItems);
        Assert.All(firstBoxes, b => Assert.False(Component.Alive(b)));
        Assert.Equal(stripStart, Screen.rewardContent.AnchoredPosition);
        Assert.False(Screen.nextRewardButton!.EngineObject.ActiveSelf);
        Assert.True(Screen.startButton!.EngineObject.ActiveSelf);
        // The pig is reused between shows, so its tap count and flags have to be back at their
        // starting values before the start button is pressed.
        Assert.Equal((0, false, false), (Pig.currentTaps, Pig.isExploding, Pig.canBreak));

        await BreakPig();
        Assert.Equal(stripStart, Screen.rewardContent.AnchoredPosition);
        // The recorders are not cleared between the breaks, so 2 means one claim, one success
        // haptic and one event for each break.
        Assert.Equal(2, Requests("POST", ClaimPath));
        Assert.Equal(2, RecordingHaptics.Success);
        Assert.Equal(2, RecordingAnalytics.Events.Count(e => e.Name == OrvixUIPiggyBank.ClaimedEvent));
    }

    [Fact]
    public async Task A_failed_claim_keeps_the_taps_going_and_the_next_show_breaks_once()
    {
        await LogIn();
        HasAccount();
        BuildScreens();
        Main(() => Screen.Show(true));
        Click(Screen.startButton);
        Tap(11);
        // The bank was not filled, so the platform refuses this claim. The test waits for the
        // request first and then runs on for the answer to be handled.
        await Until(() => Requests("POST", ClaimPath) == 1, "the claim of a bank still empty");
        await RunSettled(1);
        Assert.Equal(OrvixUIPiggyBank.TappingTitle, Screen.title!.Text);
        Assert.Empty(Screen.rewardItems);
        Assert.False(Pig.isExploding);
        // The pig stays ready after the refusal, so this show sends no further claim; only the
        // next show resets it.
        Assert.True(Pig.setReady);
        Assert.Empty(RecordingNotifications.Queued);

        await FillBank();
        await RunSettled(31);
        Main(() => Screen.Show(true));
        Assert.Equal(OrvixUIPiggyBank.PromptTitle, Screen.title.Text);
        await BreakPig();
        // One refused claim and one paid claim. The refused one must leave nothing behind, so the
        // success haptic and the event appear once.
        Assert.Equal(2, Requests("POST", ClaimPath));
        // Runs on past the reveal, so a handler left over from the failed show would have time to
        // report a second success.
        await RunSettled(2);
        Assert.Equal(1, RecordingHaptics.Success);
        Assert.Single(RecordingAnalytics.Events, e => e.Name == OrvixUIPiggyBank.ClaimedEvent);
    }

    /// <summary>
    /// There is one box more than there are items, for the ZORL amount. With no items the first
    /// caption is already the last, and with three items it takes three slides and a fourth click
    /// to close.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "Finish!" })]
    [InlineData(3, new[] { "Next Reward", "Next Reward", "Next Reward", "Finish!" })]
    public async Task The_button_reads_next_until_the_last_box_and_closes_the_screen_there(int items, string[] captions)
    {
        BuildScreens();
        // Replaces the platform before the screen is shown, so the number of boxes is fixed by the
        // test and not drawn at random.
        Main(() => Screen.claims = new FixedClaims(new PiggyBankReward
        {
            zorls = 20,
            items = [.. Enumerable.Range(0, items).Select(_ => new PiggyBankRewardItem { type = "giftCard", attributes = new PiggyBankAttribute { percentage = 5 } })],
        }));
        Main(() => Screen.Show(true));
        await BreakPig();
        Assert.Equal(items + 1, Screen.rewardItems.Count);
        var seen = new List<string>();
        for (var step = 0; step <= items; step++)
        {
            // Read before the click, since the click is what moves the strip and changes the
            // caption.
            seen.Add(Caption(Screen.nextRewardText));
            var before = Screen.rewardContent!.AnchoredPosition;
            Click(Screen.nextRewardButton);
            if (step < items)
            {
                // The button refuses clicks while the strip slides, so its return to interactable
                // marks the end of the slide. Only then is the strip exactly one BoxStep further.
                await Until(() => Screen.nextRewardButton!.Interactable, 120, "the strip's slide");
                Assert.Equal(before + OrvixUIPiggyBank.BoxStep, Screen.rewardContent.AnchoredPosition);
            }
        }

        Assert.Equal(captions, seen);
        await Until(() => !Screen.IsShown, 120, "the screen to close");
    }

    [Fact]
    public void Each_box_names_its_prize_and_what_was_won()
    {
        BuildScreens();
        // Calls SetupRewards directly, so the boxes are built without a claim or a burst. The last
        // item has a type the screen does not know and must fall back to the generic reward text.
        Main(() => Screen.SetupRewards(new PiggyBankReward
        {
            zorls = 12.9,
            items =
            [
                new() { type = "inGameCurrency" },
                new() { type = "avatar", attributes = new() { avatar = new AvatarItem { name = "Rocket <b>Orvy</b>" } } },
                new() { type = "giftCard", attributes = new() { percentage = 15 } },
                new() { type = "mystery" },
            ],
        }));
        var boxes = Screen.rewardItems;
        Assert.Equal(["ZORL", "Coins", "avatar", "gift card discount", "reward!"], boxes.Select(b => b.rewardTitle!.Text));
        var coins = Prefs.GetFloat(InGameCurrencySettings.LastRewardKey, 0f);
        // 12.9 is rounded down to 12, as in a real claim.
        Assert.Equal(["12 ZORL", $"{coins} Coins", "You won the Rocket <b>Orvy</b> avatar!", "gift card 15% discount", "reward!"],
            boxes.Select(b => b.rewardDescription!.Text));
        // The avatar's name comes from data and may contain tags. With rich text off they are
        // shown as typed and cannot style the label.
        Assert.False(boxes[2].rewardDescription!.RichText);
        Assert.Same(IconArt.Gem.Texture, boxes[0].icon!.Texture);
        Assert.Same(PiggyArt.Coin.Texture, boxes[1].icon!.Texture);
        Assert.Equal("Next Reward", Screen.nextRewardText!.Text);
    }

    [Fact]
    public void The_developer_hook_reveals_the_boxes_without_a_break()
    {
        BuildScreens();
        Main(() => Screen.Show(true));
        Main(() => Screen.SetupRewards(new PiggyBankReward { zorls = 5, items = [new() { type = "inGameCurrency" }] }));
        // SetupRewards only fills the strip; the button stays hidden until the reveal has run.
        Assert.False(Screen.nextRewardButton!.EngineObject.ActiveSelf);

        Main(Screen.TestShowReward);
        RunUntil(() => Screen.nextRewardButton.EngineObject.ActiveSelf && Screen.nextRewardButton.Interactable, 300, "the reveal");

        Assert.Equal(OrvixUIPiggyBank.RewardsTitle, Screen.title!.Text);
        Assert.Equal(Vector3One, Screen.rewardLayout!.LocalScale);
        // The reveal must not depend on the burst, so the pig is still whole at the end.
        Assert.False(Pig.isExploding);
    }

    [Fact]
    public void A_coin_box_draws_its_prize_once_however_often_its_text_is_made()
    {
        var formula = new CountingCurrency { currencyPluralName = "Coins" };
        // Set before the screens are built, so the boxes draw from the counting formula.
        OrvixSettings.GameCurrency = _ => formula;
        BuildScreens();
        var coins = new PiggyBankRewardItem { type = "inGameCurrency" };
        // Both boxes get the same item object. Their different amounts, 7 and 8, show that a draw
        // belongs to the box and not to the item.
        Main(() => Screen.SetupRewards(new PiggyBankReward { zorls = 5, items = [coins, coins] }));
        var box = Screen.rewardItems[1];
        var shown = box.rewardDescription!.Text;
        // Refreshing the box and asking for its text again must reuse the first draw. A new draw
        // would change the text and raise the count above 2.
        box.Refresh(coins);

        Assert.Equal(shown, box.GetRewardDescription(coins));
        Assert.Equal(shown, box.rewardDescription.Text);
        Assert.Equal(["7 Coins", "8 Coins"], Screen.rewardItems.Skip(1).Select(b => b.rewardDescription!.Text));
        Assert.Equal(2, formula.Draws);
    }

    [Fact]
    public async Task A_claim_answered_after_the_screen_was_shown_again_leaves_the_new_pig_alone()
    {
        var claims = new HeldClaims();
        BuildScreens();
        Main(() => Screen.claims = claims);
        Main(() => Screen.Show(true));
        Click(Screen.startButton);
        Tap(PigStage.TapsToBreak + 1);
        await Until(() => claims.Waiting.Count == 1, "the claim");

        // Hiding and showing again while the claim is open makes its answer stale: it belongs to a
        // show that has ended.
        Main(() => Screen.Hide(true));
        Main(() => Screen.Show(true));
        Main(() => claims.Answer(0, new PiggyBankReward { zorls = 20 }));
        await RunSettled(2);
        // The late answer reports success, yet it must build no boxes, burst no pig and send no
        // event, because the player now faces a fresh pig.
        Assert.Empty(Screen.rewardItems);
        Assert.Equal(OrvixUIPiggyBank.PromptTitle, Screen.title!.Text);
        Assert.False(Pig.isExploding);
        Assert.DoesNotContain(RecordingAnalytics.Events, e => e.Name == OrvixUIPiggyBank.ClaimedEvent);

        Click(Screen.startButton);
        Tap(PigStage.TapsToBreak + 1);
        await Until(() => claims.Waiting.Count == 2, "the new show's claim");
        // Index 1 is the new show's claim, as the answered one keeps its place at index 0. This
        // answer must go through as usual.
        Main(() => claims.Answer(1, new PiggyBankReward { zorls = 20 }));
        await Until(() => Screen.nextRewardButton!.EngineObject.ActiveSelf && Screen.nextRewardButton.Interactable, 900, "the reveal of the rewards");
        Assert.True(Pig.isExploding);
        Assert.Single(Screen.rewardItems);
    }

    /// <summary>
    /// The fraction of an hour becomes minutes and is then cut, not rounded: 0.999 of an hour is
    /// 59.94 minutes and gives 59. Zero hours gives a zero delay.
    /// </summary>
    [Theory]
    [InlineData(5.5, 5, 30)]
    [InlineData(0.25, 0, 15)]
    [InlineData(23.999, 23, 59)]
    [InlineData(0, 0, 0)]
    public void The_reminder_waits_the_whole_hours_then_the_whole_minutes_left(double hours, int h, int m) =>
        Assert.Equal(new TimeSpan(h, m, 0), OrvixUIPiggyBank.ReminderDelay(hours));

    // A full bank whose last break is long past, as the developer's reset route leaves it.
    private async Task FillBank()
    {
        // The play time matches the 60 minutes the card counts towards, which leaves none to play.
        var body = new JsonObject { ["piggyBankPlayTime"] = 60, ["lastClaim"] = "2012-11-04T14:51:06.157Z" };
        var answer = await Run(Main(() => RequestHandler.DoPost("piggyBanks/test", body, 0, true)), "the bank's reset");
        Assert.True(answer.success);
        await RunSettled(1.1);
    }

    // Start, tap the pig to ready, and wait for the boxes' reveal to finish.
    private async Task BreakPig()
    {
        Click(Screen.startButton);
        Assert.Equal(OrvixUIPiggyBank.TappingTitle, Screen.title!.Text);
        // TapsToBreak taps crack the pig and the extra one makes it ready, which is what triggers
        // the claim.
        Tap(PigStage.TapsToBreak + 1);
        await Until(() => Screen.nextRewardButton!.EngineObject.ActiveSelf && Screen.nextRewardButton.Interactable, 900, "the reveal of the rewards");
        Assert.True(Pig.isExploding);
        Assert.Equal(Vector3One, Screen.rewardLayout!.LocalScale);
    }

    /// <summary>
    /// Starts with the first box in view, so count boxes need count - 1 slides. With a single box
    /// the loop is skipped and the finish caption must already be there.
    /// </summary>
    private async Task StepThroughBoxes(int count)
    {
        for (var i = 1; i < count; i++)
        {
            Click(Screen.nextRewardButton);
            await Until(() => Screen.nextRewardButton!.Interactable, 120, "the strip's slide");
        }

        Assert.Equal(OrvixUIPiggyBank.FinishCaption, Screen.nextRewardText!.Text);
        Click(Screen.nextRewardButton);
        await Until(() => !Screen.IsShown, 120, "the screen to close");
    }

    private static System.Numerics.Vector3 Vector3One => System.Numerics.Vector3.One;

    private void Tap(int times)
    {
        pointer ??= new PointerScript(Engine);
        for (var i = 0; i < times; i++)
        {
            pointer.Down(270f, 480f);
            pointer.Up(270f, 480f);
        }
    }

    /// <summary>
    /// Answers inside the call itself, so the screen also has to cope with a claim that finishes
    /// before Claim returns.
    /// </summary>
    private sealed class FixedClaims(PiggyBankReward reward) : IPiggyBankClaims
    {
        public void Claim(Action<bool, PiggyBankReward?> done) => done(true, reward);
    }

    // Claims the platform has not answered yet, answered when the test says so.
    private sealed class HeldClaims : IPiggyBankClaims
    {
        /// <summary>
        /// Callbacks stay in the list after being answered, so an index keeps pointing to the same
        /// claim for the whole test.
        /// </summary>
        public List<Action<bool, PiggyBankReward?>> Waiting { get; } = [];

        public void Claim(Action<bool, PiggyBankReward?> done) => Waiting.Add(done);

        public void Answer(int claim, PiggyBankReward reward) => Waiting[claim](true, reward);
    }

    // Draws 7, 8, 9 and so on, so each draw shows in the box that made it.
    private sealed class CountingCurrency : InGameCurrencySettings
    {
        public int Draws { get; private set; }

        public override float getInGameCurrencyReward()
        {
            Draws++;
            // The amount is derived from the draw count, so the first draw gives 6 + 1 = 7. It is
            // also kept in lastReward, the base class's member.
            lastReward = 6 + Draws;
            return lastReward;
        }
    }
}
