/*
 * Checks what the HUD shows around the jackpot: the charge panel, the running total and the rage
 * bar. The constructor begins a level with the jackpot game switched on, and the tests then raise
 * the fill, run and completion events in that order. Between events they change the fake race's
 * money, charge and multiplier, which the widgets pick up as frames run.
 */
using Capeline.Engine;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Screens;

public sealed class JackpotHudTests : ScreensTest
{
    public JackpotHudTests()
    {
        Race.useJackpotGame = true;
        BuildScreens();
        GameEvents.EnterReset();
        GameEvents.EnterLevelBegin();
        Engine.Step();
    }

    /// <summary>
    /// The three lookups include inactive objects, as a panel may be hidden when a test asks for
    /// it. Single fails the test if the scene holds none or more than one.
    /// </summary>
    private UIJackpotHUD Total => EngineObject.FindObjectsOfType<UIJackpotHUD>(includeInactive: true).Single();

    private UIJackpotCharge Charge => EngineObject.FindObjectsOfType<UIJackpotCharge>(includeInactive: true).Single();

    private RageBar Rage => EngineObject.FindObjectsOfType<RageBar>(includeInactive: true).Single();

    [Fact]
    public void The_charge_panel_shows_from_the_fill_to_the_run_and_the_total_from_the_run_to_completion()
    {
        // On level 1 the fill brings no power prompt, which would freeze the game during the waits
        // below.
        Race.level = 1;
        GameEvents.EnterJackpotFill();
        Assert.True(Charge.isVisible);
        Assert.False(Total.isVisible);

        GameEvents.EnterJackPotBegin();
        RunSeconds(0.5);
        Assert.False(Charge.isVisible);
        Assert.True(Total.isVisible);
        Assert.Equal("+0", Total.totalText!.Text);

        GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS);
        RunSeconds(0.5);
        Assert.False(Total.isVisible);
    }

    [Fact]
    public void Passing_segments_of_10_20_and_50_counts_the_total_up_to_50_not_80()
    {
        Race.level = 1;
        GameEvents.EnterJackpotFill();
        GameEvents.EnterJackPotBegin();
        Engine.Step();

        // The race reports earnings as a running total, so the values replace each other and are
        // not summed to 80. The label counts up gradually: 0.3 seconds after the last value it is
        // still short of 50, and by 0.7 seconds it has arrived.
        foreach (var value in new[] { 10, 20, 50 })
        {
            Race.moneyEarned = value;
            RunSeconds(0.2);
        }

        RunSeconds(0.1);
        Assert.NotEqual("+50", Total.totalText!.Text);
        RunSeconds(0.4);
        Assert.Equal("+50", Total.totalText.Text);
    }

    [Fact]
    public void Earnings_made_before_the_run_begins_still_reach_the_total()
    {
        Race.level = 1;
        GameEvents.EnterJackpotFill();
        // The money changes during the fill, before the run begins, so a total that only watched
        // for changes within the run would stay at "+0".
        Race.moneyEarned = 10;
        Engine.Step();

        GameEvents.EnterJackPotBegin();
        RunSeconds(0.6);
        Assert.Equal("+10", Total.totalText!.Text);
    }

    [Fact]
    public void A_segment_that_ends_the_run_in_the_same_step_shows_what_the_level_pays()
    {
        Race.level = 1;
        GameEvents.EnterJackpotFill();
        GameEvents.EnterJackPotBegin();
        Engine.Step();

        // No frame runs between the earning and the completion, so the total must still pick up
        // the last amount after the run has ended.
        Race.moneyEarned = 10;
        GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS);
        RunSeconds(0.6);
        Assert.Equal(10, UICompleteScreen.Payout(Race));
        Assert.Equal("+10", Total.totalText!.Text);
    }

    [Fact]
    public void The_rage_bar_drains_as_the_charge_fills()
    {
        Race.level = 1;
        Race.multiplierDelta = 0.8f;
        GameEvents.EnterJackpotFill();
        // The bar shows the multiplier times the charge still to come: 0.8 × (1 − 0.25) = 0.6. A
        // charge of 2 would give −0.8 and is held at 0.
        Race.chargeDt = 0.25f;
        Engine.Step();
        Assert.Equal(0.6f, Rage.slider!.Value, 3);

        Race.chargeDt = 2f;
        Engine.Step();
        Assert.Equal(0f, Rage.slider.Value, 3);

        GameEvents.EnterJackPotBegin();
        // Once the run has begun the bar no longer follows the charge; otherwise 0 would bring it
        // back to 0.8.
        Race.chargeDt = 0f;
        Engine.Step();
        Assert.Equal(0f, Rage.slider.Value, 3);
    }

    [Fact]
    public void The_rage_bar_rises_to_the_multiplier_after_a_hero_change_and_shakes()
    {
        Race.multiplierDelta = 0.5f;
        GameEvents.EnterPlayerChangeHero(new CapelineManager.Hero());
        RunSeconds(0.1);
        Assert.True(Rage.anim!.IsCurrentState(RageBar.ShakeState));
        // The shake shows early, but the bar takes time to rise and is checked 1.2 seconds after
        // the change.
        RunSeconds(1.1);
        Assert.Equal(0.5f, Rage.slider!.Value, 3);
    }

    [Fact]
    public void Holding_the_pointer_while_charging_throws_rage_particles()
    {
        Race.level = 1;
        GameEvents.EnterJackpotFill();
        // Only a press is fed in and no release, so the pointer counts as held for the whole wait.
        Input.State.BeginFrame([InputEvent.PointerDown(500, 900)]);
        RunSeconds(0.55);

        var particles = Rage.GetComponentsInChildren<ParticleAnim>();
        Assert.InRange(particles.Length, 3, 6);
    }
}
