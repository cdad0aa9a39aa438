/*
 * Plays shipped levels from start to finish in the real race scene with an autopilot in place of a
 * player, and judges their pace. The constructor registers the services, input and scene, and adds
 * the autopilot once the scene has stepped. The test then loads a level for a given seed, notes
 * where each obstacle begins, and records when the player gets there. Total time and the gaps
 * between meetings are checked at the end, with the track and times in the failure text.
 */
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Content;
using Capeline.Game.Race;
using Capeline.Game.Tests.Shell;

namespace Capeline.Game.Tests.Race.Shipped;

/// <summary>How long the shipped levels take a good player, and how often an obstacle comes.</summary>
public sealed class PaceTests : RaceTest
{
    public PaceTests()
    {
        Locator.Services.Add(new FakeRemoteConfigService());
        Locator.Services.Add(new FakeAdsService());
        Input.State = new InputState();
        Engine.Scenes.Registry.Register(62, RaceScene.Name, RaceScene.Build);
        Engine.Scenes.LoadScene(RaceScene.Name);
        Engine.Step();
        new EngineObject("Autopilot").AddComponent<RaceAutopilot>();
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(0, 8)]
    [InlineData(2, 5)]
    [InlineData(6, 11)]
    [InlineData(12, 4)]
    public void A_level_takes_twenty_to_thirty_seconds_with_an_obstacle_every_few_seconds(int levelsWon, int seed)
    {
        GameManager.level = levelsWon;
        EngineRandom.Seed(seed);
        GameManager.instance!.LoadLevel(-1);
        Engine.RunFrames(2);
        var player = PlayerCharacter.instance!;
        PhysicsWorld.Current.Sync();
        // Obstacles without a collider drop out at OfType. The sort matters because met.Count
        // serves as the index of the next obstacle to reach.
        var starts = Component.FindObjectsOfType<IPowerTest>()
            .OfType<Component>()
            .Select(c => c.GetComponent<Collider>())
            .OfType<Collider>()
            .Select(c => c.Bounds.Min.X)
            .Order()
            .ToList();
        var met = new List<double>();
        GameEvents.EnterLevelBegin();
        var begin = Time.GameTime;

        // The cap of 5400 steps ends a run that gets stuck; its state is then still PLAYING, so
        // the state check fails.
        for (var frame = 0; frame < 60 * 90 && GameEvents.gameState == GameState.PLAYING; frame++)
        {
            Engine.Step();
            // A loop rather than an if, so that two obstacles reached within one step are both
            // recorded.
            while (met.Count < starts.Count && player.Transform.Position.X + 0.5f >= starts[met.Count])
            {
                met.Add(Time.GameTime - begin);
            }
        }

        var took = Time.GameTime - begin;
        // The stretches before the first and after the last obstacle count as gaps too. Meetings
        // at 4, 9 and 15 s in a 22 s run give 4, 5, 6 and 7, an average of 5.5. With no meetings
        // the gaps are 0 and the whole run, which fails the limit on the longest gap.
        var gaps = met.Zip(met.Skip(1), (a, b) => b - a).Prepend(met.FirstOrDefault()).Append(took - met.LastOrDefault()).ToList();
        var track = string.Join(", ", GameManager.instance.trackBuilder!.builtTrack.Select(s => s.Name));
        var report = $"{took:0.0} s on {track}, obstacles met at {string.Join(", ", met.Select(t => t.ToString("0.0")))}";
        Assert.Equal(GameState.JACKPOT_FILL, GameEvents.gameState);
        Assert.True(took is >= 20 and <= 30, "the level took " + report);
        Assert.True(gaps.Average() <= 6.5, "obstacles come too seldom: " + report);
        Assert.True(gaps.Max() <= 9.5, "a long stretch without an obstacle: " + report);
    }
}
