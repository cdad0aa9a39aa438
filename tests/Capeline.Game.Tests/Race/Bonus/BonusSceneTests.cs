/*
 * Plays the two registered bonus scenes as they are built for the game, from loading to unloading.
 * Load sets the index and the game state before the scene comes up, and the tests then run the
 * engine and watch the shared GameEvents, GameManager and camera state. Ending a level must unload
 * its scene and hand the camera back to the race.
 */
using Capeline.Engine;
using Capeline.Engine.Audio;
using Capeline.Engine.Rendering;
using Capeline.Game.Content;
using Capeline.Game.Race;
using Capeline.Game.Shell;
using Capeline.Game.Tests.Shell;

namespace Capeline.Game.Tests.Race.Bonus;

public sealed class BonusSceneTests : ShellTest
{
    /// <summary>
    /// The earnings and race links are static, so they are reset before each test; the scenes must
    /// be registered before Load can find them by index.
    /// </summary>
    public BonusSceneTests()
    {
        GameManager.moneyEarned = 0;
        RaceLinks.ResetForTests();
        BonusLevels.Register(Engine.Scenes.Registry);
    }

    [Fact]
    public void The_knife_level_rides_to_its_first_stop_and_its_enemies_come_on()
    {
        var raceCamera = new EngineObject("Race camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Load(BonusLevels.KnifeSceneIndex);
        // Read with no step in between, so the scene's objects must exist and instance must be set
        // once LoadScene returns.
        var thrower = PlayerController.instance!;
        RunSeconds(1);

        Assert.False(raceCamera.Enabled);
        Assert.Equal(0, thrower.StoppedTrigger);
        Assert.False(thrower.isMoving);
        Assert.Equal(3, thrower.ec.Length);
        Assert.Equal(8, EnemyFillBar.instance!.totalCount);
        Assert.True(PanelManager.instance!.InstrPanel!.ActiveSelf);
        var first = thrower.ec.Single(g => g.SetNum == 0);
        Assert.All(first.Enemies, e => Assert.True(e.Walking));
        Assert.Contains(((NullAudioSink)AudioSystem.For(Engine).Sink).Plays, p => p.ClipName == "StartMovement");

        // Iterates over a copy because each kill removes an enemy from the group's list during the
        // loop.
        foreach (var enemy in first.Enemies.ToArray())
        {
            thrower.ThrowKnife(KnifeLevelFixture.TargetAt(KnifeLevelFixture.Part(enemy, KnifeTags.Head)));
            // A head hit kills at once, and the wait lets the knife land, since a throw made while
            // one is in flight is refused.
            RunSeconds(1.5);
        }

        Assert.Empty(first.Enemies);
        RunSeconds(4);
        // Emptying the first group sends the thrower on to stop 1, and the 20 earned comes from
        // that group alone.
        Assert.Equal(1, thrower.StoppedTrigger);
        Assert.Equal(20, GameManager.moneyEarned);
        Assert.Empty(LoggedAs(LogKind.Exception));
        Assert.Empty(LoggedAs(LogKind.Error));
    }

    [Fact]
    public void Ending_the_knife_level_unloads_it_and_gives_the_race_its_camera_back()
    {
        var raceCamera = new EngineObject("Race camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Load(BonusLevels.KnifeSceneIndex);
        // Gives the level a frame to start before it is ended.
        Engine.Step();

        Component.FindObjectOfType<ButtonManager>()!.EndBonusLevel();
        RunSeconds(0.2);

        Assert.Null(Engine.Scenes.GetSceneByBuildIndex(BonusLevels.KnifeSceneIndex) is { IsLoaded: true } s ? s : null);
        Assert.True(raceCamera.Enabled);
        Assert.Equal(GameState.MENU, GameEvents.gameState);
    }

    [Fact]
    public void The_smash_runner_smashes_its_way_to_the_finish_and_wins()
    {
        Load(BonusLevels.RunnerSceneIndex);
        var outcomes = new List<LevelCompleteState>();
        var rages = new List<bool>();
        GameEvents.onLevelComplete += outcomes.Add;
        GameEvents.onToggleRageMode += rages.Add;
        Engine.Step();

        GameEvents.EnterLevelBegin();
        // Stops as soon as an outcome arrives; the limit of 3600 makes a runner that never
        // finishes fail instead of hanging.
        Engine.RunUntil(() => outcomes.Count > 0, 60 * 60, "the bonus level's outcome");

        Assert.Equal([LevelCompleteState.PLAYER_WINS], outcomes);
        // Rage mode must be switched on once and off once, in that order, before or at the finish.
        Assert.Equal([true, false], rages);
        Assert.True(BonusLevelCharacter.moneyEarned > 0);
        // The character keeps fractional earnings and the cast drops the fraction, so 12.9 would
        // be handed over as 12.
        Assert.Equal((int)BonusLevelCharacter.moneyEarned, GameManager.moneyEarned);
        Assert.Empty(LoggedAs(LogKind.Exception));

        // Here the reset event itself, with no button involved, has to unload the scene.
        GameEvents.EnterReset();
        RunSeconds(0.2);
        Assert.Null(Engine.Scenes.GetSceneByBuildIndex(BonusLevels.RunnerSceneIndex) is { IsLoaded: true } s ? s : null);
    }

    /// <summary>
    /// The index is stored before loading because ending the level uses it to find the scene to
    /// unload, and the bonus state is entered first so that the scene's objects start in it.
    /// </summary>
    private void Load(int buildIndex)
    {
        GameManager.lastBonusLevelIndex = buildIndex;
        GameEvents.EnterBonusGame();
        Engine.Scenes.LoadScene(buildIndex, LoadSceneMode.Additive);
    }
}
