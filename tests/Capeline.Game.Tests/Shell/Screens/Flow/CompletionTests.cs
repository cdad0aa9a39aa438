/*
 * Follows a finished level through the completion or fail screen to the payout and the reset that
 * starts the next round. WinLevel or the raised GameEvents bring the screens up, taps and ad
 * results drive them, and the tests then read the money balance and the number of resets. Timing
 * matters throughout: the completion screen appears two seconds after a win and then counts the
 * money up for about a second.
 */
using Brisken.Advertisements;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Screens;

public sealed class CompletionTests : ScreensTest
{
    private int resets;

    public CompletionTests()
    {
        BuildScreens();
        GameEvents.onReset += () => resets++;
    }

    [Fact]
    public void A_won_first_level_without_jackpot_shows_two_seconds_later_counts_up_and_collects_once()
    {
        WinLevel();
        // Setting up the win may raise a reset itself, so the count restarts here and covers only
        // what collecting causes.
        resets = 0;

        // 1.9 s is just short of the two-second delay and 2.1 s just past it.
        RunSeconds(1.9);
        Assert.False(Complete.isVisible);
        RunSeconds(0.2);
        Assert.True(Complete.isVisible);
        Assert.Equal("AMAZING!", Complete.titleLabel!.Text);
        Assert.Equal("LEVEL 1 COMPLETED", Complete.levelCompletionLabel!.Text);

        RunSeconds(0.5);
        var halfway = Complete.moneyEarned;
        // The range is wide because the exact amount depends on the frame at which the count-up
        // began.
        Assert.InRange(halfway, 30, 70);
        RunSeconds(0.6);
        Assert.Equal("+100", Complete.moneyLabel!.Text);
        Assert.Equal(100, Complete.moneyEarned);

        Assert.True(Complete.collectButton!.EngineObject.ActiveSelf);
        Tap(Complete.collectButton);
        // The second tap must do nothing: the balance stays at 100, not 200, and there is one
        // reset.
        Tap(Complete.collectButton);
        RunSeconds(0.5);

        Assert.Equal(100, Currencies.money.amount);
        Assert.Equal(1, resets);
        Assert.False(Complete.isVisible);
    }

    /// <summary>
    /// Without a jackpot the payout is 100 plus 10 for each level past the first, so level 5 gives
    /// 100 + 4 × 10 = 140. With one, the race's own 60 replaces that sum and is not added to it.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0, 100)]
    [InlineData(2, false, 0, 110)]
    [InlineData(5, false, 0, 140)]
    [InlineData(5, true, 60, 60)]
    public void The_payout_follows_the_level_or_the_jackpot(int levelAfterWin, bool jackpot, int jackpotMoney, double expected)
    {
        Race.level = levelAfterWin;
        Race.useJackpotGame = jackpot;
        Race.moneyEarned = jackpotMoney;

        Assert.Equal(expected, UICompleteScreen.Payout(Race));
    }

    [Theory]
    [InlineData(LevelCompleteState.AI_WINS)]
    [InlineData(LevelCompleteState.PLAYER_DIED)]
    public void A_lost_level_shows_the_fail_screen_at_once_and_never_the_completion_screen(LevelCompleteState state)
    {
        GameEvents.EnterReset();
        GameEvents.EnterLevelBegin();
        GameEvents.EnterLevelComplete(state);
        Engine.Step();

        Assert.True(Fail.isVisible);
        // Three seconds outlasts the two-second delay of the completion screen, so a late
        // appearance would be caught.
        RunSeconds(3);
        Assert.False(Complete.isVisible);

        resets = 0;
        Fail.OnClickContinue();
        Assert.Equal(1, resets);
        Assert.Equal(0, Currencies.money.amount);
    }

    [Fact]
    public void Ads_blocked_hide_the_plain_collect_and_the_free_multiplied_button_pays_three_times()
    {
        // Must be set before the screen shows, since the choice of buttons is checked as it stands
        // after showing.
        SDKManager.Ads.adsBlocked = true;
        ShowWon();

        Assert.False(Complete.collectButton!.EngineObject.ActiveSelf);
        Assert.True(Complete.collectButton3xNoAd!.ActiveSelf);
        Assert.False(Complete.collectButton3xAd!.ActiveSelf);
        Assert.Equal("+300", Complete.collectButton3xNoAdLabel!.Text);

        Tap(Complete.collectButton3xNoAd);
        RunSeconds(0.5);

        Assert.Equal(300, Currencies.money.amount);
        // The tripled 300 is paid without any rewarded ad being shown.
        Assert.Empty(Ads.Rewarded.ShownPlacements);
        Assert.Equal(1, resets);
    }

    [Fact]
    public void Without_a_ready_rewarded_ad_only_the_plain_collect_shows()
    {
        ShowWon();

        Assert.True(Complete.collectButton!.EngineObject.ActiveSelf);
        Assert.False(Complete.collectButton3xAd!.ActiveSelf);
        Assert.False(Complete.collectButton3xNoAd!.ActiveSelf);
        Assert.False(Complete.collectMultiplierGauge!.ActiveSelf);
    }

    /// <summary>
    /// The middle case is an ad that ran successfully but earned no reward. It pays the plain 100,
    /// as a failed ad does, so the player never leaves with nothing.
    /// </summary>
    [Theory]
    [InlineData(true, true, 300)]
    [InlineData(true, false, 100)]
    [InlineData(false, false, 100)]
    public void A_multiplied_collect_pays_three_times_only_for_an_earned_reward(bool success, bool rewarded, double expected)
    {
        // The fetch and the ready ad come before the win, so that the screen offers the ad button
        // when it appears.
        FetchRemote();
        Ads.Rewarded.IsReady = true;
        ShowWon();
        Assert.True(Complete.collectButton3xAd!.ActiveSelf);

        Tap(Complete.collectButton3xAd);
        RunSeconds(0.5);
        Assert.Equal(["RV_COLLECTX3"], Ads.Rewarded.ShownPlacements);
        // While the ad is open nothing is paid and no reset happens; both wait for its result.
        Assert.Equal(0, Currencies.money.amount);
        Assert.Equal(0, resets);

        Ads.Rewarded.Finish(new RewardedAdResult("RV_COLLECTX3") { WasSuccess = success, WasRewarded = rewarded });

        Assert.Equal(expected, Currencies.money.amount);
        Assert.Equal(1, resets);
    }

    [Fact]
    public void A_play_that_unlocks_the_next_hero_collects_by_itself_and_leaves_the_reset_to_the_unlock_screen()
    {
        // One play short of two: the win adds the missing play, giving 2 of 2 and so 100%.
        var hero = new FakeShellHero(HeroType.MARIDO, required: 2) { currentPlays = 1 };
        Race.roster.Add(hero);
        ShowWon();

        Assert.Equal(2, hero.currentPlays);
        Assert.Equal("100% complete", Complete.percentComplete!.Text);
        Assert.True(Complete.offeredHero);
        Assert.False(Complete.collectButton!.Interactable);

        // ShowWon has used 3.2 s, so these checks fall 4.7 s and 5.5 s after the win, on either
        // side of the automatic hand-over.
        RunSeconds(1.5);
        Assert.False(UINewUnlockScreen.instance!.isVisible);
        RunSeconds(0.8);

        Assert.True(UINewUnlockScreen.instance!.isVisible);
        Assert.Equal(100, Currencies.money.amount);
        // The money is already paid, but the reset belongs to the unlock screen and comes only
        // once the player answers there.
        Assert.Equal(0, resets);
        Assert.Empty(Ads.Interstitial.ShownPlacements);

        Tap(UINewUnlockScreen.instance.loseItButton!);
        Assert.Equal(1, resets);
        Assert.Equal([true], hero.grantedRegular);
    }

    [Fact]
    public void Unlock_progress_shows_the_rounded_share_of_plays()
    {
        // One play of three is 33.3%, shown as 33. The hero stays locked, so collecting is left to
        // the player.
        var hero = new FakeShellHero(HeroType.MARIDO, required: 3);
        Race.roster.Add(hero);
        ShowWon();

        Assert.Equal("33% complete", Complete.percentComplete!.Text);
        Assert.False(Complete.offeredHero);
        Assert.True(Complete.collectButton!.Interactable);
        Assert.NotNull(Complete.currentSilhouetteModel);
    }

    private void ShowWon()
    {
        WinLevel();
        // Covers the two-second delay and the roughly one-second count-up, so the money and the
        // buttons have settled.
        RunSeconds(3.2);
        Assert.True(Complete.isVisible);
        resets = 0;
    }
}
