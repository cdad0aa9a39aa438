/*
 * Plays the boss fight from its opening events to the level's outcome and checks that the hero
 * wins with at least a fifth of its health. The constructor prepares the static fight lists,
 * services, scene and remote value; the test sets the level counter before loading, because the
 * loaded fight is expected to be a boss battle. The outcome arrives through the level-complete
 * event, and Dispose restores the static state.
 */
using System.Numerics;
using Capeline.Game.Content;
using Capeline.Game.Race;
using Capeline.Game.Shell;
using Capeline.Game.Tests.Shell;

namespace Capeline.Game.Tests.Race.Shipped;

/// <summary>The first boss of the shipped fight can be beaten by a starter hero without upgrades.</summary>
public sealed class FirstBossTests : RaceTest, IDisposable
{
    public FirstBossTests()
    {
        JackpotFightEnemy.ResetForTests();
        JackpotFightHero.heroes.Clear();
        Locator.Services.Add(new FakeRemoteConfigService());
        Locator.Services.Add(new FakeAdsService());
        Engine.Scenes.Registry.Register(53, RaceScene.Name, RaceScene.Build);
        Engine.Scenes.LoadScene(RaceScene.Name);
        Engine.Step();
        SDKManager.RemoteConfig.OnFetchSuccess(new Dictionary<string, string> { ["useAlternateJackPot"] = "true" });
    }

    [Fact]
    public void A_starter_hero_without_upgrades_beats_the_first_boss_with_health_to_spare()
    {
        GameManager.level = 4;
        var outcomes = new List<LevelCompleteState>();
        GameEvents.onLevelComplete += outcomes.Add;
        GameManager.instance!.LoadLevel(-1);
        Engine.RunFrames(3);
        Assert.True(JackpotFightManager.isBossBattle);
        var racer = GameManager.instance.racers[0];
        racer.Transform.Position = JackpotFightManager.spawnPoint!.Position - new Vector3(4f, 0f, 0f);
        var hero = racer.GetComponent<JackpotFightHero>()!;
        GameEvents.EnterLevelBegin();
        GameEvents.EnterJackpotFill();
        GameEvents.EnterJackPotBegin();

        // Stops at the first outcome or after 5400 steps, which is 90 seconds at 60 steps a
        // second.
        Engine.RunUntil(() => outcomes.Count > 0, 60 * 90);

        // Comparing the whole list also fails a timeout, which leaves it empty, and a second
        // completion event.
        Assert.Equal([LevelCompleteState.PLAYER_WINS], outcomes);
        // With a maximum of 100, for example, the hero must keep at least 20.
        Assert.True(hero.health >= hero.maxHealth * 0.2f, $"won with {hero.health:0} of {hero.maxHealth:0}");
    }

    // The boss flag and the level counter outlive the engine; fixtures after this one expect ordinary fights.
    void IDisposable.Dispose()
    {
        JackpotFightManager.isBossBattle = false;
        GameManager.level = 0;
        Dispose();
    }
}
