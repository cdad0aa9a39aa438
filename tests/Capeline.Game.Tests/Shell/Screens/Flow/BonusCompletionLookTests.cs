/*
 * Checks which title and lines the completion screen shows when a bonus level, or a normal level
 * after one, is won. Each test sets the bonus flag on the fake race, calls Show directly and lets
 * half a second pass before reading the labels.
 */
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Shell.Screens;

/// <summary>The completion screen after a bonus level, as it reads: one title line and only the bonus lines under it.</summary>
public sealed class BonusCompletionLookTests : ScreensTest
{
    public BonusCompletionLookTests() => BuildScreens();

    [Fact]
    public void After_a_bonus_level_the_title_keeps_to_one_line_and_the_level_lines_give_way_to_the_bonus_line()
    {
        Race.isBonusLevel = true;
        Complete.Show(LevelCompleteState.PLAYER_WINS);
        RunSeconds(0.5);

        Assert.Equal("YOU SMASHED IT!", Complete.titleLabel!.Text);
        Assert.Single(Complete.titleLabel.Layout.Lines);
        Assert.True(Complete.bonusUI!.ActiveInHierarchy);
        // ActiveInHierarchy also catches a line hidden through its parent, which the object's own
        // flag would miss.
        Assert.False(Complete.levelCompletionLabel!.EngineObject.ActiveInHierarchy);
        Assert.False(Complete.silhouetteObject!.ActiveInHierarchy);
    }

    [Fact]
    public void A_level_after_a_bonus_level_brings_its_level_line_back()
    {
        Race.isBonusLevel = true;
        Complete.Show(LevelCompleteState.PLAYER_WINS);
        RunSeconds(0.5);
        // The same screen instance is shown again, so whatever the bonus level switched off must
        // be switched back on by the second Show.
        Complete.Hide();
        Race.isBonusLevel = false;

        Complete.Show(LevelCompleteState.PLAYER_WINS);
        RunSeconds(0.5);

        Assert.Equal("AMAZING!", Complete.titleLabel!.Text);
        Assert.True(Complete.levelCompletionLabel!.EngineObject.ActiveInHierarchy);
        Assert.False(Complete.bonusUI!.ActiveInHierarchy);
    }
}
