/*
 * Checks the in-race HUD: hero buttons, rage bar placement, level bar, onboarding prompts,
 * feedback words and the help hand. The constructor brings the fake race to a begun level with a
 * squad of three, and each test then changes the race or raises GameEvents and looks at the
 * widgets. Several widgets are reached through statics, such as OnBoardingPrompts.instance and
 * UIActionButton.buttons. Tests of timed effects run seconds of frames before they assert.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Content.Screens;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Screens;

public sealed class HudTests : ScreensTest
{
    public HudTests()
    {
        // The squad order is the button order the tests index by: 0 is VELOX, 1 is GRONK, 2 is
        // MARIDO. It must be filled before the reset, which builds the buttons from it.
        Race.squad.Add(new FakeShellHero(HeroType.VELOX));
        Race.squad.Add(new FakeShellHero(HeroType.GRONK));
        Race.squad.Add(new FakeShellHero(HeroType.MARIDO));
        BuildScreens();
        // With no arguments the fetch succeeds but brings no values.
        FetchRemote();
        GameEvents.EnterReset();
        GameEvents.EnterLevelBegin();
        Engine.Step();
    }

    [Fact]
    public void A_squad_of_three_gives_three_buttons_the_first_highlighted()
    {
        Assert.True(Hud.isVisible);
        Assert.Equal([HeroType.VELOX, HeroType.GRONK, HeroType.MARIDO], Hud.actionButtons.Select(b => b.hero!.type));
        Assert.Equal(new Vector3(1.15f), Hud.actionButtons[0].Transform.LocalScale);
        Assert.Equal(Vector3.One, Hud.actionButtons[1].Transform.LocalScale);
        Assert.True(Hud.actionButtons[0].selectedUnderlay!.ActiveSelf);
        Assert.False(Hud.actionButtons[2].selectedUnderlay!.ActiveSelf);
        // The static list is counted as well, so buttons left registered from elsewhere would show
        // up here.
        Assert.Equal(3, UIActionButton.buttons.Count);
    }

    [Fact]
    public void The_hero_buttons_and_the_rage_bar_stand_clear_of_the_banner_and_of_each_other()
    {
        var rage = Hud.EngineObject.GetComponentsInChildren<RageBar>(includeInactive: true).Single();
        var (rageBottom, _) = Span(rage);

        // The phone's banner covers the bottom strip during play; a hero button under it could not be tapped.
        foreach (var button in Hud.actionButtons)
        {
            // The selected underlay is measured in place of the button itself. Span divides by the
            // canvas scale, so its edges compare directly with BannerClearance at whatever window
            // size the test runs.
            var (bottom, top) = Span(button.selectedUnderlay!.GetComponent<RectTransform>()!);
            Assert.True(bottom >= ScreenStyle.BannerClearance, $"{button.hero!.type}'s button starts {bottom} units up, under the banner");
            Assert.True(rageBottom > top, $"the rage bar overlaps {button.hero.type}'s button");
        }
    }

    /// <summary>
    /// Either flag alone is enough. With both off the tap is ignored: no hero change reaches the
    /// race, the third button stays at scale 1 and the first keeps its highlight at 1.15.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Tapping_a_hero_changes_hero_only_when_the_racer_allows_it_or_onboarding_runs(bool allowed, bool onboarding, bool changes)
    {
        Race.allowHeroChange = allowed;
        Race.isOnboarding = onboarding;

        Tap(Hud.actionButtons[2].button!);

        Assert.Equal(changes ? [HeroType.MARIDO] : [], Race.heroChanges);
        Assert.Equal(changes ? 1.15f : 1f, Hud.actionButtons[2].Transform.LocalScale.X);
        Assert.Equal(changes ? 1f : 1.15f, Hud.actionButtons[0].Transform.LocalScale.X);
    }

    [Fact]
    public void A_reset_during_the_jackpot_keeps_the_buttons_and_the_next_reset_rebuilds_them()
    {
        // ToList takes a snapshot, so the comparison still works if the HUD alters its list in
        // place.
        var before = Hud.actionButtons.ToList();
        GameEvents.EnterJackpotFill();
        Assert.False(Hud.actionGroup!.EngineObject.ActiveSelf);

        Hud.ReloadButtons();
        Assert.Equal(before, Hud.actionButtons);

        // Completing the level ends the jackpot phase, so this reset may rebuild. A count of 3 in
        // the static list shows that the old buttons have left it and not been added to.
        GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS);
        GameEvents.EnterReset();
        Engine.Step();
        Assert.Equal(3, Hud.actionButtons.Count);
        Assert.DoesNotContain(before[0], Hud.actionButtons);
        Assert.Equal(3, UIActionButton.buttons.Count);
    }

    [Fact]
    public void The_hud_hides_when_the_level_completes_and_never_shows_on_a_bonus_level()
    {
        GameEvents.EnterLevelComplete(LevelCompleteState.AI_WINS);
        RunSeconds(0.5);
        Assert.False(Hud.isVisible);

        // The flag is set before the reset and the level begin, so the HUD sees a bonus level when
        // it would otherwise show. The wait gives a wrongly shown HUD time to appear.
        Race.isBonusLevel = true;
        GameEvents.EnterReset();
        GameEvents.EnterLevelBegin();
        RunSeconds(0.5);
        Assert.False(Hud.isVisible);
    }

    [Fact]
    public void The_level_bar_shows_this_and_the_next_level_and_follows_the_player()
    {
        // Race.level counts from zero while the labels count from one, so level 4 reads as "5"
        // with "6" next.
        Race.level = 4;
        GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS);
        GameEvents.EnterReset();
        Race.playerProgress = 0.4f;
        Engine.Step();

        var bar = Hud.GetComponentInChildren<LevelProgress>(includeInactive: true)!;
        Assert.Equal("5", bar.startLevel!.Text);
        Assert.Equal("6", bar.nextLevel!.Text);
        Assert.Equal(0.4f, bar.slider!.Value, 3);
    }

    [Fact]
    public void The_first_levels_jackpot_fill_freezes_the_game_for_three_seconds_of_real_time_with_the_power_prompt()
    {
        var prompts = OnBoardingPrompts.instance!;
        GameEvents.EnterJackpotFill();
        // The freeze must have begun within 1.1 seconds of the fill. The 3 seconds that follow
        // pass with the time scale at 0, so a countdown in scaled game time would never release
        // it.
        RunSeconds(1.1);

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(prompts.jackpotPowerPrompt!.ActiveSelf);
        Assert.True(prompts.Container!.ActiveSelf);

        RunSeconds(3);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(prompts.jackpotPowerPrompt.ActiveSelf);
    }

    [Fact]
    public void Later_levels_never_show_the_power_prompt()
    {
        Race.level = 1;
        GameEvents.EnterJackpotFill();
        // This wait is longer than the 1.1 seconds in which the first level's prompt appears, so a
        // late prompt would be caught.
        RunSeconds(1.5);

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(OnBoardingPrompts.instance!.jackpotPowerPrompt!.ActiveSelf);
    }

    [Fact]
    public void The_jackpot_game_prompt_freezes_time_and_marks_the_onboarding_done()
    {
        Race.useJackpotGame = true;
        OnBoardingPrompts.ShowJackpotGamePrompt();
        RunSeconds(1.1);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(OnBoardingPrompts.instance!.jackpotGamePrompt!.ActiveSelf);

        // The prompt lifts in real time as the power prompt does, and by then the flag is stored
        // as 1 in the preferences.
        RunSeconds(3);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, Prefs.GetInt(OnBoardingPrompts.ShiftFlagOnboardingKey));
    }

    [Fact]
    public void Onboarding_text_shows_the_override_or_the_heros_hint_in_capitals()
    {
        var prompts = OnBoardingPrompts.instance!;
        // A null override falls back to the hero's own hint. A given text replaces it and is put
        // in capitals too, and hiding clears the text as well as the banner.
        OnBoardingPrompts.ShowFeedbackText(Race.squad[0], null);
        Assert.True(prompts.textBanner!.ActiveSelf);
        Assert.Equal("TAP TO SMASH", prompts.onBoardingDisplay!.Text);

        OnBoardingPrompts.ShowFeedbackText(Race.squad[0], "Switch now");
        Assert.Equal("SWITCH NOW", prompts.onBoardingDisplay.Text);

        OnBoardingPrompts.HideFeedbackText();
        Assert.False(prompts.textBanner.ActiveSelf);
        Assert.Equal(string.Empty, prompts.onBoardingDisplay.Text);
    }

    [Theory]
    [InlineData(FeedbackOptions.OOPS, "ShowOops", "OOPS!")]
    [InlineData(FeedbackOptions.GOOD, "ShowGood", "GOOD!")]
    [InlineData(FeedbackOptions.PERFECT, "ShowPerfect", "PERFECT!")]
    public void Feedback_words_play_their_animation(FeedbackOptions option, string state, string word)
    {
        FeedbackText.ShowFeedback(option);
        // The animator needs a frame to enter the state it was asked to play.
        Engine.Step();

        Assert.True(FeedbackText.anim!.IsCurrentState(state));
        Assert.Equal(word, FeedbackText.feedbackText!.Text);
    }

    [Fact]
    public void The_help_hand_points_at_the_named_heros_button_until_hidden()
    {
        UIActionButton.ShowHelpFor(HeroType.GRONK);
        // The hand is a boolean parameter on each button's own animator, so the test can read it
        // at once without running a frame.
        Assert.True(Hud.actionButtons[1].helpAnimator!.GetBool(UIActionButton.ShowHelpParameter));
        Assert.False(Hud.actionButtons[0].helpAnimator!.GetBool(UIActionButton.ShowHelpParameter));

        UIActionButton.HideHelp();
        Assert.False(Hud.actionButtons[1].helpAnimator!.GetBool(UIActionButton.ShowHelpParameter));
    }
}
