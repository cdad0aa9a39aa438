/*
 * Runs the jackpot arena inside the race scene, first to see what is built and removed with the
 * track, then to play a fight to its end. The constructor clears the static enemy and hero lists,
 * adds fake services and loads the scene, then delivers the remote setting for the alternate
 * jackpot before a level is loaded. Both tests call LoadLevel and run a few frames before they
 * read the arena's objects.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Game.Content;
using Capeline.Game.Race;
using Capeline.Game.Shell;
using Capeline.Game.Tests.Shell;

namespace Capeline.Game.Tests.Race.Jackpot;

public sealed class ArenaFightTests : RaceTest
{
    public ArenaFightTests()
    {
        JackpotFightEnemy.ResetForTests();
        JackpotFightHero.heroes.Clear();
        Locator.Services.Add(new FakeRemoteConfigService());
        Locator.Services.Add(new FakeAdsService());
        Engine.Scenes.Registry.Register(51, RaceScene.Name, RaceScene.Build);
        Engine.Scenes.LoadScene(RaceScene.Name);
        Engine.Step();
        SDKManager.RemoteConfig.OnFetchSuccess(new Dictionary<string, string> { ["useAlternateJackPot"] = "true" });
    }

    [Fact]
    public void The_arena_built_behind_the_finish_holds_the_levels_enemies_and_the_watching_boss_until_the_track_goes()
    {
        GameManager.level = 2;

        GameManager.instance!.LoadLevel(-1);
        Engine.RunFrames(3);

        var manager = JackpotFightManager.instance!;
        Assert.False(JackpotFightManager.isBossBattle);
        Assert.Equal("Fight set 1", manager.currentEnemySet!.Name);
        Assert.NotEmpty(JackpotFightEnemy.enemies);
        var boss = manager.currentBoss!.GetComponent<JackpotFightEnemy>()!;
        // On this level the boss only watches: it is present and has a speech bubble, but is not
        // listed among the enemies to fight.
        Assert.DoesNotContain(boss, JackpotFightEnemy.enemies);
        Assert.True(boss.speechBubble!.ActiveSelf);
        Assert.Equal("FIGHT ME AT LEVEL 5!", boss.speechText!.Text);
        Assert.NotNull(JackpotArena.arenaChest);

        // Held in a local so that the check below asks about this very set, whatever the manager
        // refers to after the reset.
        var set = manager.currentEnemySet;

        GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS);
        GameEvents.EnterReset();
        Engine.RunFrames(3);
        Assert.False(boss.IsAlive);
        Assert.False(set.IsAlive);
        Assert.Single(Component.FindObjectsOfType<JackpotArena>());
    }

    [Fact]
    public void The_players_racer_fights_the_set_to_the_end_and_the_level_is_won_with_the_rewards()
    {
        var outcomes = new List<LevelCompleteState>();
        GameEvents.onLevelComplete += outcomes.Add;
        GameManager.instance!.LoadLevel(-1);
        Engine.RunFrames(3);
        // Summed before the fight, as the amount that the money earned has to match afterwards.
        var reward = JackpotFightEnemy.enemies.Sum(e => ((JackpotFightEnemy)e).reward);
        var racer = GameManager.instance.racers[0];
        // Places the racer 4 units short of the spawn point on X, so it need not run the track
        // first.
        racer.Transform.Position = JackpotFightManager.spawnPoint!.Position - new Vector3(4f, 0f, 0f);
        var hero = racer.GetComponent<JackpotFightHero>()!;
        Assert.Contains(hero, JackpotFightHero.heroes);
        // The fighter is on the racer and listed from the start, but disabled. Beginning the
        // jackpot swaps control: it enables the fighter and disables the PlayerCharacter.
        Assert.False(hero.Enabled);
        GameEvents.EnterLevelBegin();
        GameEvents.EnterJackpotFill();

        GameEvents.EnterJackPotBegin();
        Assert.True(hero.Enabled);
        Assert.Same(racer.GetComponent<PlayerCharacter>(), hero.playerCharacter);
        Assert.False(hero.playerCharacter!.Enabled);
        // Stops at the first outcome; 3600 is only the upper limit of the wait.
        Engine.RunUntil(() => outcomes.Count > 0, 60 * 60, "the fight's outcome");

        Assert.Equal([LevelCompleteState.PLAYER_WINS], outcomes);
        Assert.True(hero.hasWon);
        Assert.False(hero.isDead);
        Assert.Equal(reward, GameManager.moneyEarned);
        Assert.Equal(1, Prefs.GetInt(JackpotFightProgress.JackpotLevelKey));
        Assert.Equal(1f, Time.TimeScale, 3);
    }
}
