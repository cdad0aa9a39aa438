/*
 * Plays a whole designed level from its start to the jackpot fill, with RaceAutopilot making the
 * hero switches. The constructor clears state shared between tests, seeds the random source, loads
 * the scene and adds the autopilot last. Reaching JACKPOT_FILL is the proof that the obstacles
 * were passed.
 */
using Capeline.Engine;
using Capeline.Game.Content;
using Capeline.Game.Race;
using Capeline.Game.Tests.Shell;

namespace Capeline.Game.Tests.Race.Play;

/// <summary>The game's own race scene, its designed segments and roster, played by the autopilot.</summary>
public sealed class DesignedLevelTests : Capeline.Game.Tests.Race.RaceTest
{
    public DesignedLevelTests()
    {
        Locator.Services.Add(new FakeRemoteConfigService());
        Locator.Services.Add(new FakeAdsService());
        AICharacter.objects.Clear();
        Input.State = new InputState();
        // A fixed seed, set before the scene loads, keeps the random choices repeatable from run
        // to run.
        EngineRandom.Seed(3);
        Engine.Scenes.Registry.Register(61, RaceScene.Name, RaceScene.Build);
        Engine.Scenes.LoadScene(RaceScene.Name);
        Engine.Step();
        new EngineObject("Autopilot").AddComponent<RaceAutopilot>();
    }

    [Fact]
    public void Every_obstacle_of_a_designed_level_is_cleared_with_the_right_hero()
    {
        GameManager.level = 3;
        // The scene load has already built a level, so the new level number needs a second load to
        // take effect.
        GameManager.instance!.LoadLevel(-1);
        Engine.RunFrames(2);
        var track = string.Join(", ", GameManager.instance.trackBuilder!.builtTrack.Select(s => s.Name));
        var switches = new List<HeroType>();
        GameEvents.onPlayerChangeHero += h => switches.Add(h.type);
        GameEvents.EnterLevelBegin();

        // The cap of 7200 frames, two minutes at 60 a second, stops a stuck hero from hanging the
        // test; the message then tells where it stands.
        for (var frame = 0; frame < 60 * 120 && GameEvents.gameState == GameState.PLAYING; frame++)
        {
            Engine.Step();
        }

        var player = PlayerCharacter.instance!;
        Assert.True(GameEvents.gameState == GameState.JACKPOT_FILL, $"{GameEvents.gameState} at x {player.Transform.Position.X:0.0} y {player.Transform.Position.Y:0.0} wearing {player.currentHero.type} on {track}");
        Assert.NotEmpty(switches);
    }
}
