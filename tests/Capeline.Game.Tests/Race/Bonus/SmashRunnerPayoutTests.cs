/*
 * Plays a bonus run through to its payout and checks what collecting it does to the money, the
 * scenes and the game state. The constructor builds the screens and hooks two events, whose
 * listeners write the state they read into one shared list, so a test can compare the order of the
 * handovers. One test goes from the bonus entry to the collect tap; the other collects after an
 * ordinary win and expects the reset alone.
 */
using Capeline.Engine;
using Capeline.Game.Content;
using Capeline.Game.Race;
using Capeline.Game.Shell;
using Capeline.Game.Tests.Shell.Screens;

namespace Capeline.Game.Tests.Race.Bonus;

public sealed class SmashRunnerPayoutTests : ScreensTest
{
    private readonly List<GameState> handovers = [];

    public SmashRunnerPayoutTests()
    {
        GameManager.moneyEarned = 0;
        RaceLinks.ResetForTests();
        BonusLevels.Register(Engine.Scenes.Registry);
        BuildScreens();
        GameEvents.onBonusComplete += () => handovers.Add(GameEvents.gameState);
        GameEvents.onReset += () => handovers.Add(GameEvents.gameState);
    }

    [Fact]
    public void Collecting_the_smash_runners_payout_hands_the_race_back_and_leaves_the_game_in_the_menu()
    {
        Currencies.money.Set(500);
        GameManager.lastBonusLevelIndex = BonusLevels.RunnerSceneIndex;
        GameEvents.EnterBonusGame();
        Engine.Scenes.LoadScene(BonusLevels.RunnerSceneIndex, LoadSceneMode.Additive);
        Race.isBonusLevel = true;
        Engine.Step();
        GameEvents.EnterLevelBegin();
        Until(() => GameEvents.gameState == GameState.COMPLETE, 60, "the bonus run to complete");
        var earnings = BonusLevelCharacter.moneyEarned;
        Race.bonusEarnings = earnings;
        Until(() => Complete.isVisible && Complete.moneyEarned == earnings, 4, "the complete screen to show the earnings");

        Assert.Equal(UICompleteScreen.BonusTitle, Complete.titleLabel!.Text);
        Tap(Complete.bonusCollectButton!);
        Until(() => handovers.Count == 2, 2, "both handovers");
        RunSeconds(0.2);

        Assert.Equal([GameState.BONUS_COMPLETE, GameState.MENU], handovers);
        Assert.Equal(GameState.MENU, GameEvents.gameState);
        // The payout is rounded up to whole money: earnings of 12.5 would take the 500 to 513.
        Assert.Equal(500 + Math.Ceiling(earnings), Currencies.money.amount);
        Assert.False(Engine.Scenes.GetSceneByBuildIndex(BonusLevels.RunnerSceneIndex) is { IsLoaded: true });
    }

    [Fact]
    public void Collecting_an_ordinary_levels_payout_only_resets()
    {
        WinLevel();
        // Drops what was recorded on the way to the win, so the list holds only what comes after
        // it.
        handovers.Clear();
        Until(() => Complete.isVisible, 3, "the complete screen to show");
        RunSeconds(1.1);

        Tap(Complete.collectButton!);
        RunSeconds(0.5);

        Assert.Equal([GameState.MENU], handovers);
    }
}
