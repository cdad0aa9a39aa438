/*
 * Checks the player's jackpot health bar as it goes from charging to showing health, and its flash
 * on a hit. The constructor wires a bar to a bare fighter and begins a level, then the tests raise
 * the fill and run events and read the slider, colours and flags after some frames.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Screens;

public sealed class PlayerHealthTests : ScreensTest
{
    private readonly Fighter fighter;
    private readonly PlayerHealth bar;
    private readonly EngineObject frame;

    public PlayerHealthTests()
    {
        // The flag is set before the bar is added, because a bar without the alternate jackpot
        // keeps its children hidden.
        Race.useAlternateJackPot = true;
        fighter = new EngineObject("Fighter").AddComponent<Fighter>();
        fighter.maxHealth = 100f;
        var root = new EngineObject("Health Bar");
        root.AddComponent<RectTransform>();
        frame = new EngineObject("Frame");
        frame.Transform.SetParent(root.Transform, worldPositionStays: false);
        var slider = UiFactory.Slider("Slider", frame.AddComponent<RectTransform>(), Color.Gray, Color.Green, Color.White);
        bar = root.AddComponent<PlayerHealth>();
        // The fields are filled in before the first frame runs, so the bar never updates without
        // its fighter or slider.
        bar.heroHealth = fighter;
        bar.slider = slider;
        bar.Fill = slider.FillRect!.GetComponent<Image>();
        GameEvents.EnterReset();
        GameEvents.EnterLevelBegin();
        Engine.Step();
    }

    [Fact]
    public void The_players_bar_shows_the_charge_then_the_health_scaled_by_the_multiplier()
    {
        Race.multiplierDelta = 0.6f;
        GameEvents.EnterJackpotFill();
        Race.chargeDt = 0.5f;
        Engine.Step();
        Assert.Equal(0.4f, bar.slider!.Value, 3);

        GameEvents.EnterJackPotBegin();
        // Half of the 100 maximum health, scaled by the multiplier of 0.6, gives the expected 0.3.
        // The wait lets the slider settle there.
        fighter.health = 50f;
        RunSeconds(0.6);
        Assert.True(bar.isPlaying);
        Assert.Equal(0.3f, bar.slider.Value, 3);
    }

    [Fact]
    public void Without_the_alternate_jackpot_the_bar_stays_hidden()
    {
        // A second bar is built after the flag is cleared, since the constructor's bar started
        // with it on. The fill event must then neither show the child nor start charging.
        Race.useAlternateJackPot = false;
        var other = new EngineObject("Other Bar");
        var child = new EngineObject("Child");
        child.Transform.SetParent(other.Transform, worldPositionStays: false);
        var plain = other.AddComponent<PlayerHealth>();
        plain.heroHealth = fighter;
        Engine.Step();
        GameEvents.EnterJackpotFill();

        Assert.False(child.ActiveSelf);
        Assert.False(plain.isChraging);
    }

    [Fact]
    public void A_hit_flashes_the_fill_and_it_ends_on_the_start_colour()
    {
        GameEvents.EnterJackpotFill();
        GameEvents.EnterJackPotBegin();
        RunSeconds(0.6);
        // The colour is read once the run is under way and before the hit, so the test compares
        // with what the bar itself recorded.
        var start = bar.startColor;

        bar.FlashRed();
        Engine.Step();
        Assert.Equal(bar.damagedColor, bar.Fill!.Color);
        Assert.True(bar.isFlashing);
        RunSeconds(0.6);

        Assert.False(bar.isFlashing);
        Assert.Equal(start, bar.Fill.Color);
    }

    /// <summary>
    /// Adds nothing to JackpotFighter; the tests set its health directly.
    /// </summary>
    private sealed class Fighter : JackpotFighter
    {
    }
}
