/*
 * Tests the main screen: which buttons it offers, how its start prompt and bonus counter read, and
 * how it hands over to a level and returns. The constructor builds the screens, raises a reset and
 * steps one frame, so each test begins with the screen visible. Tests then set values on the fake
 * race, refresh the part in question and read the widgets. Shop and hero base also depend on a
 * completed remote fetch, so their tests call FetchRemote first or check its absence.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Content.Screens;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Screens;

public sealed class MainScreenTests : ScreensTest
{
    public MainScreenTests()
    {
        BuildScreens();
        GameEvents.EnterReset();
        Engine.Step();
    }

    [Fact]
    public void Showing_starts_the_SDK_bridge_a_frame_later_so_the_first_frame_is_not_held_up_by_it()
    {
        // The constructor has already shown the screen, so the bridge is put back to its unstarted
        // state and the fetches so far are taken as the baseline.
        SDKManager.Manager.Reset();
        int fetches = Remote.FetchCount;

        Main.Show();
        Assert.False(SDKManager.Manager.initialized);
        Assert.Equal(fetches, Remote.FetchCount);

        Engine.Step();
        Assert.True(SDKManager.Manager.initialized);
        Assert.Equal(fetches + 1, Remote.FetchCount);
    }

    [Fact]
    public void The_start_prompt_and_its_hand_stand_above_the_banner_and_below_the_upgrade_cards()
    {
        Main.Show();
        Engine.Step();
        var hand = Main.EngineObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(t => t.Name == "Hand");
        var (handBottom, _) = Span(hand);
        // The words, not their box: the box is taller than the line and pulses.
        var (labelBottom, labelBoxTop) = Span(Main.startLabel!);
        // Takes the middle of the box and adds half the font size. A box from 100 to 200 with a
        // font size of 60 gives 150 + 30 = 180, not 200.
        var labelTop = ((labelBottom + labelBoxTop) / 2) + (Main.startLabel!.RenderedFontSize / 2);
        var (cardsBottom, _) = Span(Main.upgradesViewport!.GetComponent<RectTransform>()!);

        // The phone's banner covers the bottom strip of the main screen.
        Assert.True(handBottom >= ScreenStyle.BannerClearance, $"the hand starts {handBottom} units up, under the banner");
        Assert.True(cardsBottom >= labelTop, $"'TAP TO START' reaches {labelTop - cardsBottom} units into the upgrade cards");
    }

    [Fact]
    public void Before_the_first_remote_fetch_neither_shop_nor_hero_base_shows_whatever_the_level()
    {
        // Level 20 is far above both minimums, 5 for the shop and 3 for the base, so only the
        // missing fetch can hide the buttons.
        Race.level = 20;
        Race.useHeroBase = true;
        Main.Show();

        Assert.False(Main.shopButton!.EngineObject.ActiveSelf);
        Assert.False(Main.baseButtonObject!.ActiveSelf);
        Assert.True(Main.fakeLeftButtonObject!.ActiveSelf);

        FetchRemote();
        // Showing again makes the screen choose its buttons afresh with the fetched config.
        Main.Show();
        Assert.True(Main.shopButton.EngineObject.ActiveSelf);
        Assert.True(Main.baseButtonObject.ActiveSelf);
        Assert.False(Main.fakeLeftButtonObject.ActiveSelf);
    }

    /// <summary>
    /// The limit is the minimum less one: a minimum of 3 shows the shop from level 2, and a minimum
    /// of 5 from level 4. Each pair tests both sides of it.
    /// </summary>
    [Theory]
    [InlineData(3, 1, false)]
    [InlineData(3, 2, true)]
    [InlineData(5, 3, false)]
    [InlineData(5, 4, true)]
    public void The_shop_button_shows_from_one_level_before_the_minimum_shop_level(int minimum, int level, bool shown)
    {
        FetchRemote();
        Race.minimumShopLevel = minimum;
        Race.level = level;

        Main.ToggleShop();

        Assert.Equal(shown, Main.shopButton!.EngineObject.ActiveSelf);
    }

    [Fact]
    public void Two_fast_start_taps_begin_the_level_once()
    {
        var begins = 0;
        GameEvents.onLevelBegin += () => begins++;
        Assert.True(Main.isVisible);
        TapAt(540, 960);
        // The second tap lands before any frame has run, so the button must stop responding during
        // the first tap and not when the screen has faded.
        TapAt(540, 960);
        Assert.False(Main.buttons[0].Interactable);
        RunSeconds(0.5);
        // By now the screen is hidden, and a tap at the same place must not begin another level.
        TapAt(540, 960);

        Assert.Equal(1, begins);
        Assert.Equal(GameState.PLAYING, GameEvents.gameState);
        Assert.False(Main.isVisible);
        Assert.Single(LoggedAs(LogKind.Info), m => m == "enter level begin 2");
    }

    [Fact]
    public void The_start_prompt_says_jump_while_a_bonus_level_is_loaded()
    {
        Assert.Equal(UIMainScreen.TapToStart, Main.startLabel!.Text);
        Race.isBonusLevel = true;
        // The label follows the race flag in the frame loop, so the new text needs a step and no
        // call to Show.
        Engine.Step();
        Assert.Equal(UIMainScreen.TapToJump, Main.startLabel.Text);
    }

    [Fact]
    public void The_bonus_counter_counts_levels_down_then_says_now_for_a_waiting_bonus_level()
    {
        Race.firstBonusLevelOffered = true;
        Race.showBonusLevelOnHomescreen = true;
        // The default interval is 3, so one level played leaves 2 to go.
        Race.levelsSinceLastBonus = 1;

        Main.RefreshBonusButton();
        Assert.True(Main.bonusGameObject!.ActiveSelf);
        Assert.Equal("2 LEVELS", Main.bonusGameCounter!.Text);
        Assert.False(Main.bonusGameButton!.Interactable);
        Assert.False(Main.bonusWiggle!.Enabled);

        // The text and the button depend on different things: the waiting level gives NOW!, while
        // a tap also needs a ready ad.
        Ads.Rewarded.IsReady = true;
        Race.bonusLevelAvailableOnHomeScreen = true;
        Main.RefreshBonusButton();
        Assert.Equal("NOW!", Main.bonusGameCounter.Text);
        Assert.True(Main.bonusGameButton.Interactable);
        Assert.True(Main.bonusWiggle.Enabled);
    }

    /// <summary>
    /// The interval is 3, so 2 levels played leave 1 and 3 leave 0. After 5 the race answers -2,
    /// which the screen must show as 0.
    /// </summary>
    [Theory]
    [InlineData(2, "1 LEVELS")]
    [InlineData(3, "0 LEVELS")]
    [InlineData(5, "0 LEVELS")]
    public void The_bonus_counter_never_reads_below_zero(int levelsSinceLastBonus, string counter)
    {
        Race.firstBonusLevelOffered = true;
        Race.showBonusLevelOnHomescreen = true;
        Race.levelsSinceLastBonus = levelsSinceLastBonus;

        Main.RefreshBonusButton();

        Assert.Equal(counter, Main.bonusGameCounter!.Text);
    }

    [Fact]
    public void A_waiting_bonus_level_without_a_ready_ad_shows_its_button_unavailable_until_one_is_ready()
    {
        Race.firstBonusLevelOffered = true;
        Race.showBonusLevelOnHomescreen = true;
        Race.bonusLevelAvailableOnHomeScreen = true;

        Main.RefreshBonusButton();
        Assert.Equal("NOW!", Main.bonusGameCounter!.Text);
        Assert.False(Main.bonusGameButton!.Interactable);

        Ads.Rewarded.IsReady = true;
        // Nothing calls RefreshBonusButton here: the screen has to notice the ready ad by itself
        // within 1.5 seconds.
        Until(() => Main.bonusGameButton.Interactable, 1.5, "the bonus button once an ad is ready");
        Assert.True(Race.bonusLevelAvailableOnHomeScreen);
    }

    [Fact]
    public void The_bonus_button_hides_until_a_bonus_level_has_been_offered()
    {
        // firstBonusLevelOffered is left false, and it outweighs the setting that allows the
        // button.
        Race.showBonusLevelOnHomescreen = true;
        Main.RefreshBonusButton();
        Assert.False(Main.bonusGameObject!.ActiveSelf);
    }

    [Fact]
    public void The_main_screen_comes_back_after_every_reset()
    {
        GameEvents.EnterLevelBegin();
        // Hidden at once, without waiting for a fade, so that being visible later can only come
        // from the reset.
        Main.HideInstant();
        GameEvents.EnterLevelComplete(LevelCompleteState.AI_WINS);

        GameEvents.EnterReset();

        Assert.True(Main.isVisible);
        // The bonus button is excused because it rightly stays off while no bonus level is
        // waiting.
        Assert.True(Main.buttons.TrueForAll(b => b.Interactable || b == Main.bonusGameButton));
    }

    [Fact]
    public void The_hero_base_reminder_shows_once_the_base_is_built_and_unvisited_for_a_while()
    {
        FetchRemote();
        // A stored level of 1 marks the base as built. No visit has been stored yet, which counts
        // as long ago, so the marker shows.
        Prefs.SetInt(UIMainScreen.BaseLevelKey, 1);
        Main.CheckHeroBaseNewMarker();
        Assert.True(Main.baseNewMarker!.ActiveSelf);

        // The visit time is kept as ticks of local time. Setting it to now makes the base freshly
        // visited and clears the marker.
        UIMainScreen.lastShopVisit = SystemClock.LocalNow.Ticks;
        Main.CheckHeroBaseNewMarker();
        Assert.False(Main.baseNewMarker.ActiveSelf);
    }
}
