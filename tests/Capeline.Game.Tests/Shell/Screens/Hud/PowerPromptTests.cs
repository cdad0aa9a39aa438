/*
 * Sets up the first level's charge hint and checks when it may stop the game. The constructor puts
 * one hero in the squad, builds the screens, raises the reset and level-begin events and steps
 * once. Each test then fills the jackpot, runs 1.1 seconds and reads the time scale, 0 while the
 * hint holds the game and 1 while it runs.
 */
using Capeline.Engine;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Screens;

/// <summary>The first level's charge hint gives way to a player who already does what it asks.</summary>
public sealed class PowerPromptTests : ScreensTest
{
    public PowerPromptTests()
    {
        Race.squad.Add(new FakeShellHero(HeroType.VELOX));
        BuildScreens();
        FetchRemote();
        GameEvents.EnterReset();
        GameEvents.EnterLevelBegin();
        Engine.Step();
    }

    [Fact]
    public void A_player_already_holding_the_screen_gets_no_freeze()
    {
        // The press comes before the fill, so the pointer is already down when the hint falls due.
        Input.State.BeginFrame([InputEvent.PointerDown(500, 900)]);
        GameEvents.EnterJackpotFill();
        RunSeconds(1.1);

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(OnBoardingPrompts.instance!.jackpotPowerPrompt!.ActiveSelf);
    }

    [Fact]
    public void A_press_while_the_hint_shows_closes_it_and_the_game_runs_on()
    {
        GameEvents.EnterJackpotFill();
        RunSeconds(1.1);
        Assert.Equal(0f, Time.TimeScale);

        Input.State.BeginFrame([InputEvent.PointerDown(500, 900)]);
        Engine.Step();

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(OnBoardingPrompts.instance!.jackpotPowerPrompt!.ActiveSelf);
        Assert.False(OnBoardingPrompts.instance.Container!.ActiveSelf);
        RunSeconds(3);
        Assert.Equal(1f, Time.TimeScale);
    }
}
