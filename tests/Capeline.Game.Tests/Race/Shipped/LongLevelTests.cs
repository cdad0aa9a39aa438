using Capeline.Engine;
using Capeline.Game.Content;
using Capeline.Game.Race;
using Capeline.Game.Tests.Shell;

namespace Capeline.Game.Tests.Race.Shipped;

/// <summary>Levels as long as the remote segment count allows, played by the autopilot to the finish.</summary>
public sealed class LongLevelTests : RaceTest
{
    public LongLevelTests()
    {
        Locator.Services.Add(new FakeRemoteConfigService());
        Locator.Services.Add(new FakeAdsService());
        Input.State = new InputState();
    }

    [Theory]
    [InlineData(32)]
    [InlineData(64)]
    public void The_power_obstacle_course_is_won_to_its_end(int segments)
    {
        var level = ScriptedLevel.Build(7);
        level.Manager.numberOfSegmentsPerLevel = segments;
        var result = LevelCompleteState.PLAYER_DIED;
        void Complete(LevelCompleteState state) => result = state;
        GameEvents.onLevelComplete += Complete;

        // About 14 s of play a segment, with room to spare.
        for (var frame = 0; frame < 60 * 20 * (segments + 2) && !level.Finished; frame++)
        {
            level.Step(Engine);
        }

        GameEvents.onLevelComplete -= Complete;
        Assert.Equal("play_finish", level.Manager.trackBuilder!.builtTrack[segments + 1].Name);
        Assert.True(level.Finished, $"still {GameEvents.gameState}: player at {level.Player?.Transform.Position}, rival at {level.Rival?.Transform.Position}");
        Assert.Equal(LevelCompleteState.PLAYER_WINS, result);
    }

    [Theory]
    [InlineData(32)]
    [InlineData(64)]
    public void The_race_scene_is_run_to_its_finish_line(int segments)
    {
        Engine.Scenes.Registry.Register(62, RaceScene.Name, RaceScene.Build);
        Engine.Scenes.LoadScene(RaceScene.Name);
        Engine.Step();
        new EngineObject("Autopilot").AddComponent<RaceAutopilot>();
        EngineRandom.Seed(3);
        var manager = GameManager.instance!;
        manager.numberOfSegmentsPerLevel = segments;
        manager.LoadLevel(-1);
        Engine.RunFrames(2);
        GameEvents.EnterLevelBegin();

        for (var frame = 0; frame < 60 * 20 * (segments + 2) && GameEvents.gameState == GameState.PLAYING; frame++)
        {
            Engine.Step();
        }

        Assert.Equal(segments + 2, manager.trackBuilder!.builtTrack.Count);
        Assert.True(GameEvents.gameState == GameState.JACKPOT_FILL, $"still {GameEvents.gameState}: player at {PlayerCharacter.instance?.Transform.Position}");
        Assert.True(PlayerCharacter.instance!.Transform.Position.X > manager.trackBuilder.builtTrack[^1].Transform.Position.X);
    }
}
