/*
 * Covers what happens to the earnings and level numbers when a bonus level ends. ButtonManager is
 * driven directly and its effects are read back from Currencies, Prefs, the static GameManager
 * fields and the loaded scenes. The event order matters: the payout has to be finished before the
 * reset event is raised. BonusWinPanel, LoadCurrentLevel and BonusLevelMoney are checked for what
 * they show or load from the same stored values.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Game.Shell;
using Capeline.Game.Tests.Shell;

namespace Capeline.Game.Tests.Race.Bonus;

public sealed class BonusPayoutTests : ShellTest
{
    private const int BonusSceneIndex = 7;

    /// <summary>
    /// The earnings are static and outlive a test; xUnit creates a new instance per test, so the
    /// constructor clears them each time.
    /// </summary>
    public BonusPayoutTests() => GameManager.moneyEarned = 0;

    /// <summary>
    /// Both cases start from 500: 500 + 120 = 620, and a loss is deducted, 500 - 30 = 470.
    /// </summary>
    [Theory]
    [InlineData(120, 620)]
    [InlineData(-30, 470)]
    public void Ending_the_bonus_level_pays_out_and_hands_back_to_the_race(int earned, double money)
    {
        Engine.Scenes.Registry.Register(BonusSceneIndex, "Knife bonus", scene => _ = new EngineObject("Bonus content"));
        Currencies.money.Set(500);
        Prefs.SetInt(BonusLevelmanager.BonusLevelNumberKey, 2);
        Prefs.SetInt(GameManager.LevelsSinceBonusKey, 4);
        // Loaded additively, as a bonus level sits on top of the race and is later unloaded by its
        // build index.
        Engine.Scenes.LoadScene(BonusSceneIndex, LoadSceneMode.Additive);
        GameManager.lastBonusLevelIndex = BonusSceneIndex;
        GameEvents.EnterBonusGame();
        GameManager.moneyEarned = earned;
        var states = new List<GameState>();
        double moneyAtReset = 0;
        GameEvents.onBonusComplete += () => states.Add(GameEvents.gameState);
        // Reading the balance inside the handler proves that the money was already paid when the
        // reset was raised, not merely some time before the test ended.
        GameEvents.onReset += () =>
        {
            states.Add(GameEvents.gameState);
            moneyAtReset = Currencies.money.amount;
        };
        var buttons = new EngineObject("Buttons").AddComponent<ButtonManager>();

        buttons.EndBonusLevel();
        // The repeat must change nothing: a second payout would alter the money, raise the bonus
        // number from 2 to 4 and add more states to the list.
        buttons.EndBonusLevel();
        Engine.RunFrames(3);

        Assert.Equal([GameState.BONUS_COMPLETE, GameState.MENU], states);
        Assert.Equal(money, moneyAtReset);
        Assert.Equal(money, Currencies.money.amount);
        Assert.Equal(3, BonusLevelmanager.bonusLevelNumber);
        Assert.Equal(0, GameManager.levelsSinceLastBonus);
        // The pattern gives null both when no scene is found and when one is found but not loaded,
        // so either counts as unloaded.
        Assert.Null(Engine.Scenes.GetSceneByBuildIndex(BonusSceneIndex) is { IsLoaded: true } s ? s : null);
    }

    /// <summary>
    /// The stored number counts from zero and the panel shows it plus one, so 0 reads "1" and 4
    /// reads "5".
    /// </summary>
    [Theory]
    [InlineData(0, "1")]
    [InlineData(4, "5")]
    public void The_win_panel_shows_the_next_issue_and_counts_the_earnings_up(int bonusNumber, string issue)
    {
        Prefs.SetInt(BonusLevelmanager.BonusLevelNumberKey, bonusNumber);
        GameManager.moneyEarned = 1500;
        var panel = new EngineObject("Win").AddComponent<BonusWinPanel>();
        panel.panel = new EngineObject("Content");
        panel.moneyText = new EngineObject("Money").AddComponent<Label>();
        panel.issueNumberText = new EngineObject("Issue").AddComponent<Label>();

        panel.Show();
        // The label is read before any frame runs, so the count has to start from zero and not
        // from the final sum.
        Assert.Equal("0", panel.moneyText.Text);
        RunSeconds(0.6);

        Assert.Equal(issue, panel.issueNumberText.Text);
        Assert.Equal("1.5k", panel.moneyText.Text);
    }

    /// <summary>
    /// An expected value of -1 marks the random case: after shown level 30 the next index is drawn,
    /// so only its range can be checked. At shown level 1 the index simply goes from 7 to 8.
    /// </summary>
    [Theory]
    [InlineData(1, 7, 8)]
    [InlineData(30, 7, -1)]
    public void The_stand_alone_sequence_stores_the_next_level_and_its_start_loads_it(int shown, int current, int expected)
    {
        for (var index = 0; index < 10; index++)
        {
            var name = "Level " + index;
            Engine.Scenes.Registry.Register(index, name, scene => _ = new EngineObject(name));
        }

        var buttons = new EngineObject("Buttons").AddComponent<ButtonManager>();
        buttons.levelNo = current;
        buttons.levelShowNo = shown;
        buttons.NextLevel();
        Engine.Step();

        var stored = Prefs.GetInt(ButtonManager.LevelNumberKey);
        Assert.Equal(shown + 1, Prefs.GetInt(ButtonManager.LevelShowNumberKey));
        if (expected >= 0)
        {
            Assert.Equal(expected, stored);
            // Assert.Single also shows that the new level replaced whatever was loaded before.
            Assert.Equal(expected, Assert.Single(Engine.Scenes.LoadedScenes).BuildIndex);
        }
        else
        {
            // InRange includes both ends, hence the - 1 to keep RandomLevelsFrom itself out.
            Assert.InRange(stored, 0, ButtonManager.RandomLevelsFrom - 1);
        }

        // A later start reads the stored level and loads it; one naming no scene is logged and loads nothing.
        Prefs.SetInt(ButtonManager.LevelNumberKey, 3);
        var start = new EngineObject("Start").AddComponent<LoadCurrentLevel>();
        // Two steps leave time for the component to start and for the load it asks for to take
        // effect.
        Engine.Step();
        Engine.Step();
        Assert.Equal(3, start.LevelNo);
        Assert.Equal(3, Assert.Single(Engine.Scenes.LoadedScenes).BuildIndex);
        // Only indices 0 to 9 are registered, so 40 names no scene and level 3 must stay loaded.
        Prefs.SetInt(ButtonManager.LevelNumberKey, 40);
        new EngineObject("Start").AddComponent<LoadCurrentLevel>();
        Engine.Step();
        Engine.Step();
        Assert.Equal(3, Assert.Single(Engine.Scenes.LoadedScenes).BuildIndex);
        Assert.Contains(Log, l => l.Message == "No level scene at build index 40");
    }

    [Theory]
    [InlineData(250, "+250")]
    [InlineData(-40, "-40")]
    public void The_running_label_signs_positive_earnings(int earned, string text) =>
        Assert.Equal(text, BonusLevelMoney.Text(earned));
}
