/*
 * Plays the jackpot fight from spawning to result: the manager picks an enemy set and a boss, hero
 * and enemies trade damage, and the outcome changes money, stored progress and the level result.
 * Progress lives in Prefs under the JackpotFightProgress keys, which carry set, boss number and
 * rewards from one fight to the next. The fighters' lists, the boss flag and the spawn points are
 * static, so a case must set or reset what it relies on. Fights start with EnterJackPotBegin,
 * followed by a few frames before damage is dealt.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Race;
using Capeline.Game.Tests.Shell;

namespace Capeline.Game.Tests.Race.Jackpot;

public sealed class JackpotFightTests : ShellTest
{
    /// <summary>
    /// Puts money, time scale, fighter lists and the boss flag back, since a previous case may have
    /// ended in slow motion or with fighters still registered.
    /// </summary>
    public JackpotFightTests()
    {
        GameManager.moneyEarned = 0;
        Time.TimeScale = 1f;
        JackpotFightEnemy.ResetForTests();
        JackpotFightHero.heroes.Clear();
        JackpotFightManager.isBossBattle = false;
    }

    /// <summary>
    /// The boss fights when the level being played, levelsWon + 1, is a multiple of five: 4 and 9
    /// won mean levels 5 and 10, while 10 won means level 11.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void Every_fifth_level_spawns_its_boss_to_fight(int levelsWon, bool boss)
    {
        GameManager.level = levelsWon;
        Prefs.SetInt(JackpotFightProgress.RewardPerBossKey, 70);
        var manager = Manager(sets: 3, bosses: 2);

        manager.SpawnEnemies(false);
        Engine.Step();

        Assert.Equal(boss, JackpotFightManager.isBossBattle);
        var fighting = manager.currentBoss!.GetComponent<JackpotFightEnemy>()!;
        // A boss is spawned either way; only a fighting one stands at the fight point and joins
        // the enemy list, while the other watches from its seat.
        Assert.Equal(boss ? JackpotFightManager.BossFightPoint!.Position : JackpotFightManager.BossSpawnPoint!.Position, fighting.Transform.Position);
        Assert.Equal(boss, JackpotFightEnemy.enemies.Contains(fighting));
        if (boss)
        {
            // The stored boss reward of 70 is what the fighting boss pays.
            Assert.Equal(70, fighting.reward);
        }
        else
        {
            // Integer division gives the next boss level: 0 and 3 won give 5, and 10 won gives (2
            // + 1) * 5 = 15.
            Assert.Equal("FIGHT ME AT LEVEL " + (((levelsWon / 5) + 1) * 5) + "!", fighting.speechText!.Text);
        }
    }

    [Fact]
    public void A_stored_set_past_the_list_uses_the_last_set_and_pays_one_more_than_last_time()
    {
        GameManager.level = 2;
        // Index 7 is past the three sets, so it is held to the last index, 2, and that value is
        // written back.
        Prefs.SetInt(JackpotFightProgress.JackpotLevelKey, 7);
        Prefs.SetInt(JackpotFightProgress.RewardPerEnemyKey, 40);
        var manager = Manager(sets: 3, bosses: 1);

        manager.SpawnEnemies(true);

        Assert.Equal(2, Prefs.GetInt(JackpotFightProgress.JackpotLevelKey));
        Assert.Equal("Set 2", manager.currentEnemySet!.Name);
        var set = manager.currentEnemySet.GetComponentsInChildren<JackpotFightEnemy>();
        // The stored 40 plus one replaces the 30 the prefab gives each enemy, and 41 is stored for
        // the next time.
        Assert.All(set, e => Assert.Equal(41, e.reward));
        Assert.All(set, e => Assert.True(e.spawnedlate));
        Assert.Equal(41, Prefs.GetInt(JackpotFightProgress.RewardPerEnemyKey));
    }

    [Fact]
    public void The_last_kill_pays_its_reward_and_slows_time_to_a_third_for_about_three_seconds()
    {
        GameEvents.EnterJackPotBegin();
        var hero = Hero(new Vector3(-3f, 0f, 0f));
        var first = Enemy(new Vector3(3f, 0f, 0f), reward: 20);
        var last = Enemy(new Vector3(3f, 0f, 2f), reward: 30);
        Engine.RunFrames(3);

        first.TakeDamage(1000f);
        Engine.Step();
        Assert.Equal(20, GameManager.moneyEarned);
        // One enemy is still alive, so time runs at normal speed.
        Assert.Equal(1f, Time.TimeScale);

        last.TakeDamage(1000f);
        Assert.Equal(50, GameManager.moneyEarned);
        // The slow motion is on at 0.5 and 2.9 seconds after the last kill and over by 3.4.
        RunSeconds(0.5);
        Assert.Equal(0.3f, Time.TimeScale, 3);
        RunSeconds(2.4);
        Assert.Equal(0.3f, Time.TimeScale, 3);
        RunSeconds(0.5);
        Assert.Equal(1f, Time.TimeScale, 3);
        Assert.True(hero.hasWon);
    }

    [Fact]
    public void A_won_fight_advances_the_set_and_completes_the_level_four_seconds_later()
    {
        GameEvents.EnterJackPotBegin();
        var hero = Hero(new Vector3(-3f, 0f, 0f));
        var enemy = Enemy(new Vector3(3f, 0f, 0f), reward: 25);
        var outcomes = new List<LevelCompleteState>();
        GameEvents.onLevelComplete += outcomes.Add;
        Engine.RunFrames(3);

        enemy.TakeDamage(1000f);
        Engine.RunFrames(2);
        Assert.True(hero.hasWon);
        // The next set is stored as soon as the hero has won, well before the level completes.
        Assert.Equal(1, Prefs.GetInt(JackpotFightProgress.JackpotLevelKey));
        // Brackets the four seconds: no result at 3.8, one win at 4.2. No chest is involved, so
        // the 25 stay undoubled.
        RunSeconds(3.8);
        Assert.Empty(outcomes);
        RunSeconds(0.4);
        Assert.Equal([LevelCompleteState.PLAYER_WINS], outcomes);
        Assert.Equal(25, GameManager.moneyEarned);
    }

    [Fact]
    public void A_killed_boss_brings_up_the_next_boss_worth_ten_more_and_its_chest_doubles_the_earnings()
    {
        JackpotFightManager.isBossBattle = true;
        var chest = new EngineObject("Chest").AddComponent<Chest>();
        JackpotArena.arenaChest = chest;
        GameEvents.EnterJackPotBegin();
        Hero(new Vector3(-3f, 0f, 0f));
        var boss = Enemy(new Vector3(3f, 0f, 0f), reward: 50);
        // Marked as a boss before the first frame, so the fight runs with the flag already set.
        boss.isBoss = true;
        Engine.RunFrames(3);

        boss.TakeDamage(1000f);
        RunSeconds(4.2);

        Assert.Equal(1, Prefs.GetInt(JackpotFightProgress.BossNumberKey));
        // The next boss is worth 50 + 10 = 60, and the boss number moves on to 1.
        Assert.Equal(60, Prefs.GetInt(JackpotFightProgress.RewardPerBossKey));
        Assert.True(chest.opened);
        // The killed boss pays 50, which the arena chest doubles to 100.
        Assert.Equal(100, GameManager.moneyEarned);
        // The arena chest is static and the constructor leaves it alone, so it is cleared here to
        // keep it out of other cases.
        JackpotArena.arenaChest = null;
    }

    [Fact]
    public void When_the_hero_dies_first_each_enemy_takes_half_its_reward_and_the_level_still_counts_as_won()
    {
        GameEvents.EnterJackPotBegin();
        var hero = Hero(Vector3.Zero);
        Enemy(new Vector3(0.6f, 0f, 0f), reward: 30);
        Enemy(new Vector3(0f, 0f, 0.6f), reward: 21);
        var outcomes = new List<(double At, LevelCompleteState State)>();
        var lost = new List<double>();
        GameEvents.onLevelComplete += s => outcomes.Add((Time.RealTime, s));
        GameEvents.onEnemyWonJackpot += () => lost.Add(Time.RealTime);
        // Lets the fight get under way, so the hero dies in the middle of it and not at its start.
        RunSeconds(1.2);

        hero.TakeDamage(100000f);
        var died = Time.RealTime;
        RunSeconds(3);

        // Halves are rounded down: 30 / 2 = 15 and 21 / 2 = 10.
        Assert.Equal(15 + 10, GameManager.moneyEarned);
        Assert.Equal(LevelCompleteState.PLAYER_WINS, Assert.Single(outcomes).State);
        // The level result comes about one second after the death and the enemies' win about two,
        // so listeners get them in that order.
        Assert.InRange(outcomes[0].At - died, 0.9, 1.2);
        Assert.InRange(Assert.Single(lost) - died, 1.9, 2.2);
        Assert.False(hero.hasWon);
    }

    [Fact]
    public void A_hero_dying_with_the_last_enemy_wins_a_second_later()
    {
        GameEvents.EnterJackPotBegin();
        var hero = Hero(new Vector3(-3f, 0f, 0f));
        var enemy = Enemy(new Vector3(3f, 0f, 0f), reward: 10);
        Engine.RunFrames(3);

        // Both die within one frame, the hero first; the win must still go to the hero, along with
        // the step to the next set.
        hero.TakeDamage(100000f);
        enemy.TakeDamage(1000f);
        RunSeconds(1.2);

        Assert.True(hero.hasWon);
        Assert.True(hero.won);
        Assert.Equal(1, Prefs.GetInt(JackpotFightProgress.JackpotLevelKey));
    }

    /// <summary>
    /// Starting from 100 health and 10 damage, ten levels won leave the buffed health at 140 and
    /// take damage from 14 to 10, and an upgrade of 25 adds 75 health and 15 damage.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 140f, 14f)]
    [InlineData(10, 0f, 140f, 10f)]
    [InlineData(10, 25f, 215f, 25f)]
    public void The_buff_grows_with_levels_won_and_the_upgrade(int levelsWon, float upgrade, float health, float damage)
    {
        GameManager.level = levelsWon;
        var player = new EngineObject("Player");
        player.AddComponent<CharacterMover>();
        player.AddComponent<CapelineModel>();
        player.AddComponent<PlayerCharacter>().currentHero = new CapelineManager.Hero();
        RaceLinks.Register(new FixedUpgrades(upgrade));
        var fighter = new EngineObject("Hero").AddComponent<JackpotFightHero>();
        fighter.health = 100f;
        fighter.damage = 10f;

        fighter.AddBuff(1.5f);

        Assert.Equal(health, fighter.health, 3);
        Assert.Equal(damage, fighter.damage, 3);
        // The maximum follows the buffed health, so the fighter starts at full health.
        Assert.Equal(fighter.health, fighter.maxHealth);
        // The registered upgrades are static and would otherwise reach later cases.
        RaceLinks.ResetForTests();
    }

    /// <summary>
    /// Builds a manager with the given number of sets, each of two enemies, and of bosses with a
    /// speech bubble. Nothing is instantiated until SpawnEnemies runs, but the three static points
    /// are already in place.
    /// </summary>
    private JackpotFightManager Manager(int sets, int bosses)
    {
        var arena = new EngineObject("Arena");
        JackpotFightManager.spawnPoint = Point(arena, "Start", new Vector3(10f, 0f, 0f));
        JackpotFightManager.BossSpawnPoint = Point(arena, "Seat", new Vector3(14f, 0f, 3f));
        JackpotFightManager.BossFightPoint = Point(arena, "Fight", new Vector3(12f, 0f, 0f));
        var manager = new EngineObject("Fight").AddComponent<JackpotFightManager>();
        for (var i = 0; i < sets; i++)
        {
            // Declared inside the loop so each factory captures its own name; capturing the
            // counter would give the same final number to every set when the factories run later.
            var name = "Set " + i;
            manager.levels.Add(new Prefab(name, () =>
            {
                var set = new EngineObject(name);
                for (var k = 0; k < 2; k++)
                {
                    var e = new EngineObject("Enemy").AddComponent<JackpotFightEnemy>();
                    e.reward = 30;
                    e.Transform.SetParent(set.Transform, false);
                }

                return set;
            }));
        }

        for (var i = 0; i < bosses; i++)
        {
            manager.bossLevels.Add(new JackpotFightManager.BossLevels
            {
                bossName = "Boss " + i,
                boss = new Prefab("Boss " + i, () =>
                {
                    var o = new EngineObject("Boss");
                    var boss = o.AddComponent<JackpotFightEnemy>();
                    boss.isBoss = true;
                    boss.speechBubble = new EngineObject("Bubble");
                    boss.speechBubble.Transform.SetParent(o.Transform, false);
                    boss.speechText = boss.speechBubble.AddComponent<Capeline.Engine.Rendering.WorldText>();
                    return o;
                }),
            });
        }

        return manager;
    }

    private static Transform Point(EngineObject parent, string name, Vector3 at)
    {
        var point = new EngineObject(name);
        point.Transform.SetParent(parent.Transform, false);
        // The position is set after parenting, so it is the world position the checks compare
        // with.
        point.Transform.Position = at;
        return point.Transform;
    }

    /// <summary>
    /// The hero must be registered to take part in the fight. Zero move speed and the long cooldown
    /// keep fighters from closing in or striking repeatedly, so deaths come from the cases' own
    /// TakeDamage calls.
    /// </summary>
    private static JackpotFightHero Hero(Vector3 at)
    {
        var o = new EngineObject("Hero");
        o.Transform.Position = at;
        var hero = o.AddComponent<JackpotFightHero>();
        hero.health = 100f;
        hero.damage = 1f;
        hero.moveSpeed = 0f;
        hero.attackCooldown = 100f;
        JackpotFightHero.Register(hero);
        return hero;
    }

    /// <summary>
    /// With 50 health, the 1000 damage used by the cases kills in one blow.
    /// </summary>
    private static JackpotFightEnemy Enemy(Vector3 at, int reward)
    {
        var o = new EngineObject("Enemy");
        o.Transform.Position = at;
        var enemy = o.AddComponent<JackpotFightEnemy>();
        enemy.reward = reward;
        enemy.health = 50f;
        enemy.damage = 1f;
        enemy.moveSpeed = 0f;
        enemy.attackCooldown = 100f;
        enemy.spawnedlate = true;
        return enemy;
    }
}
