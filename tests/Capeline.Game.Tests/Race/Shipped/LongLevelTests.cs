/*
 * Runs levels of 32 and 64 segments to their finish, once on the scripted power course and once in
 * the shipped race scene with an autopilot component. Each loop is bounded by a number of steps
 * that grows with the track, so a stuck racer ends in a failed assertion instead of a hang. A
 * third test checks, a minute into a race, that track segments are on near the racers and off far
 * from them.
 */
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
        // Starts as a loss, so a level that finishes without raising the event cannot pass as won.
        var result = LevelCompleteState.PLAYER_DIED;
        // A named local function lets the same handler be removed again after the run.
        void Complete(LevelCompleteState state) => result = state;
        GameEvents.onLevelComplete += Complete;

        // About 14 s of play a segment, with room to spare.
        for (var frame = 0; frame < 60 * 20 * (segments + 2) && !level.Finished; frame++)
        {
            level.Step(Engine);
        }

        GameEvents.onLevelComplete -= Complete;
        // Index 0 is the start and the finish follows the segments: with 32 of them it sits at
        // index 33 of 34 entries.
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
        // Seeded before the level is loaded, so that random draws during loading and play start
        // from the same state in each run.
        EngineRandom.Seed(3);
        var manager = GameManager.instance!;
        manager.numberOfSegmentsPerLevel = segments;
        manager.LoadLevel(-1);
        Engine.RunFrames(2);
        GameEvents.EnterLevelBegin();

        // For 32 segments the cap is 60 * 20 * 34 = 40,800 steps.
        for (var frame = 0; frame < 60 * 20 * (segments + 2) && GameEvents.gameState == GameState.PLAYING; frame++)
        {
            Engine.Step();
        }

        Assert.Equal(segments + 2, manager.trackBuilder!.builtTrack.Count);
        // Leaving PLAYING is not enough, since a lost race leaves it too; the run must have
        // reached the jackpot fill.
        Assert.True(GameEvents.gameState == GameState.JACKPOT_FILL, $"still {GameEvents.gameState}: player at {PlayerCharacter.instance?.Transform.Position}");
        Assert.True(PlayerCharacter.instance!.Transform.Position.X > manager.trackBuilder.builtTrack[^1].Transform.Position.X);
    }

    [Fact]
    public void Once_the_race_has_begun_only_the_track_near_the_racers_is_on()
    {
        var level = ScriptedLevel.Build(7);
        level.Manager.numberOfSegmentsPerLevel = 32;
        level.Step(Engine);
        var track = level.Manager.trackBuilder!.builtTrack;
        Assert.All(track, s => Assert.True(s.ActiveSelf, s.Name + " is off before the race"));

        // One minute at about 14 seconds a segment puts the racers some four segments in, far from
        // both ends of the 34.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            level.Step(Engine);
        }

        Assert.Equal(GameState.PLAYING, GameEvents.gameState);
        foreach (var racer in new BaseCharacter[] { level.Player!, level.Rival! })
        {
            var x = racer.Transform.Position.X;
            // Relies on the track being ordered along X: with starts at 0, 30 and 60, a racer at
            // 45 is on the segment at 30.
            var under = track.Last(s => s.Transform.Position.X <= x);
            Assert.True(under.ActiveSelf, $"the segment under the racer at x {x} is off");
        }

        Assert.False(track[0].ActiveSelf, "the start, far behind, is on");
        Assert.False(track[^1].ActiveSelf, "the finish, far ahead, is on");
        Assert.Contains(track, s => s.ActiveSelf && s.Transform.Position.X > level.Player!.Transform.Position.X + 30);
    }
}
