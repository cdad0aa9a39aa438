/*
 * Checks the two ways a jackpot run changes the static GameManager earnings: passing segments sets
 * them, and opening the chest doubles them. The chest then raises its contents and reports a win
 * through GameEvents.onLevelComplete after a delay, so those tests run the engine's clock.
 */
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;
using Capeline.Game.Tests.Shell;

namespace Capeline.Game.Tests.Race.Bonus;

public sealed class JackpotChestTests : ShellTest
{
    /// <summary>
    /// Both values are static, and the multiplier count in particular would carry over from one
    /// test to the next.
    /// </summary>
    public JackpotChestTests()
    {
        GameManager.moneyEarned = 0;
        GameManager.currentMultiplierAmount = 0;
    }

    [Fact]
    public void Each_passed_segment_sets_the_earnings_to_its_value_once()
    {
        var segments = new[] { 10, 20, 30 }.Select(Segment).ToArray();

        foreach (var segment in segments)
        {
            Assert.True(JackpotRun.PassSegment(segment));
        }

        Assert.False(JackpotRun.PassSegment(segments[1]));
        // Values replace each other, so 10, 20, 30 leave 30 and not 60. Passing the second segment
        // again neither drops it back to 20 nor counts a fourth time.
        Assert.Equal(30, GameManager.moneyEarned);
        Assert.Equal(3, GameManager.currentMultiplierAmount);
    }

    [Fact]
    public void The_chest_doubles_the_earnings_and_completes_the_level_three_seconds_after_opening()
    {
        GameManager.moneyEarned = 120;
        var chest = new EngineObject("Chest").AddComponent<Chest>();
        chest.valueText = new EngineObject("Value").AddComponent<WorldText>();
        chest.contents = new EngineObject("Gold").Transform;
        var outcomes = new List<LevelCompleteState>();
        GameEvents.onLevelComplete += outcomes.Add;

        chest.Open();
        // A second opening must be ignored; otherwise 120 would become 480.
        chest.Open();

        Assert.Equal(240, GameManager.moneyEarned);
        Assert.Equal("$240", chest.valueText.Text);
        // The two waits bracket the three-second delay: nothing at 2.9, done by 3.1. The contents
        // have already risen to 1.5 by then.
        RunSeconds(2.9);
        Assert.Empty(outcomes);
        Assert.Equal(1.5f, chest.contents.Position.Y, 2);
        RunSeconds(0.2);
        Assert.Equal([LevelCompleteState.PLAYER_WINS], outcomes);
        Assert.Equal(240, GameManager.moneyEarned);
    }

    [Fact]
    public void A_chest_without_contents_still_completes_the_level()
    {
        GameManager.moneyEarned = 5;
        // Neither contents nor valueText is set, so the chest has to skip both and still double 5
        // to 10.
        var chest = new EngineObject("Chest").AddComponent<Chest>();
        var outcomes = new List<LevelCompleteState>();
        GameEvents.onLevelComplete += outcomes.Add;

        chest.Open();
        RunSeconds(3.1);

        Assert.Equal([LevelCompleteState.PLAYER_WINS], outcomes);
        Assert.Equal(10, GameManager.moneyEarned);
    }

    private static JackpotSegment Segment(int value)
    {
        var segment = new EngineObject("Segment " + value).AddComponent<JackpotSegment>();
        segment.value = value;
        return segment;
    }
}
