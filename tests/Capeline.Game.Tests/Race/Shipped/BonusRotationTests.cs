/*
 * Plays the shipped bonus levels and checks that the manager offers the next one each time and
 * nothing after the last. The constructor resets the statics that carry over between tests and
 * registers the bonus scenes. The first test ends the knife level through its button and lets the
 * runner play to its end; the second sets the level number directly and checks which scene gets
 * loaded.
 */
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Content;
using Capeline.Game.Race;
using Capeline.Game.Shell;
using Capeline.Game.Tests.Shell;

namespace Capeline.Game.Tests.Race.Shipped;

/// <summary>The shipped bonus levels are offered in turn: each one played moves the offer on to the next.</summary>
public sealed class BonusRotationTests : ShellTest
{
    public BonusRotationTests()
    {
        GameManager.moneyEarned = 0;
        RaceLinks.ResetForTests();
        BonusLevels.Register(Engine.Scenes.Registry);
    }

    [Fact]
    public void The_knife_level_then_the_smash_runner_each_advance_the_next_bonus_level()
    {
        // The bonus scenes are loaded on top without the race scene, so the test supplies a camera
        // with the main tag.
        new EngineObject("Race camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var manager = BonusLevels.Fill(new EngineObject("Bonus levels").AddComponent<BonusLevelmanager>());
        Assert.Equal(BonusLevels.KnifeSceneIndex, manager.nextBonusLevel!.sceneNumber);

        Load(BonusLevels.KnifeSceneIndex);
        Engine.Step();
        Component.FindObjectOfType<ButtonManager>()!.EndBonusLevel();
        RunSeconds(0.2);
        Assert.Equal(BonusLevels.RunnerSceneIndex, manager.nextBonusLevel!.sceneNumber);

        Load(BonusLevels.RunnerSceneIndex);
        var outcomes = new List<LevelCompleteState>();
        GameEvents.onLevelComplete += outcomes.Add;
        Engine.Step();
        GameEvents.EnterLevelBegin();
        // Steps at most 3,600 times, so a runner that never finishes fails on the outcomes below.
        Engine.RunUntil(() => outcomes.Count > 0, 60 * 60);

        Assert.Equal([LevelCompleteState.PLAYER_WINS], outcomes);
        // Two levels played bring the number to 2, one past the last index, so no next level is
        // offered.
        Assert.Equal(2, BonusLevelmanager.bonusLevelNumber);
        Assert.Null(manager.nextBonusLevel);
    }

    [Theory]
    [InlineData(0, BonusLevels.KnifeSceneIndex)]
    [InlineData(1, BonusLevels.RunnerSceneIndex)]
    [InlineData(2, -1)]
    public void Loading_the_next_bonus_level_replaces_the_scene_by_its_record_and_past_the_list_only_logs(int number, int buildIndex)
    {
        var manager = BonusLevels.Fill(new EngineObject("Bonus levels").AddComponent<BonusLevelmanager>());
        BonusLevelmanager.bonusLevelNumber = number;

        manager.LoadBonusLevel();
        Engine.Step();

        // The value -1 stands for a number past the end of the list, where only the log is
        // checked.
        if (buildIndex == -1)
        {
            Assert.Contains(Log, l => l.Message == "all bonus levels completed");
            return;
        }

        // Exactly one loaded scene means that the bonus level took the place of whatever was
        // loaded before.
        var scene = Assert.Single(Engine.Scenes.LoadedScenes);
        Assert.Equal(buildIndex, scene.BuildIndex);
    }

    /// <summary>
    /// The index is recorded and the bonus state entered before the scene loads, so both are in
    /// place when it is built.
    /// </summary>
    private void Load(int buildIndex)
    {
        GameManager.lastBonusLevelIndex = buildIndex;
        GameEvents.EnterBonusGame();
        Engine.Scenes.LoadScene(buildIndex, LoadSceneMode.Additive);
    }
}
