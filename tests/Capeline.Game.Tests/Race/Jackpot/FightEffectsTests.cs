/*
 * Checks what surrounds the jackpot fight: reward text and blood splats, boss speech, hero
 * knockback and the pooling of effects. Each case builds its own objects in the headless engine,
 * lets frames or seconds pass and then reads the state of the components. The enemy list, the hero
 * list and the effect pool are static, so the constructor empties them before each case. Enemies
 * come from one helper that makes them stand still, so that positions stay predictable.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Particles;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Jackpot;

public sealed class FightEffectsTests : RaceTest
{
    public FightEffectsTests()
    {
        JackpotFightEnemy.ResetForTests();
        JackpotFightHero.heroes.Clear();
        EffectPool.Clear();
    }

    [Fact]
    public void A_killed_enemy_shows_its_reward_and_a_splat_in_its_blood_colour_and_its_body_is_greyed_out()
    {
        var fx = new EngineObject("FX").AddComponent<FXManager>();
        // A prefab here is a name and a factory, so each Instantiate builds a new object with just
        // the component the effect needs.
        fx.floatingText = new Prefab("Text", () =>
        {
            var o = new EngineObject("Text");
            o.AddComponent<WorldText>();
            return o;
        });
        fx.bloodSplat = new Prefab("Splat", () =>
        {
            var o = new EngineObject("Splat");
            o.AddComponent<MeshRenderer>();
            return o;
        });
        var blood = new Color(0.1f, 0.9f, 0.2f, 1f);
        var enemy = Enemy(new Vector3(2f, 0f, 0f), 20);
        enemy.AltBloodColor = blood;
        enemy.deadColor = Color.Gray;
        enemy.mesh = enemy.EngineObject.AddComponent<MeshRenderer>();
        // A second enemy stays alive, so this kill is not the last one of the fight.
        Enemy(new Vector3(4f, 0f, 0f), 20);
        Engine.Step();

        enemy.TakeDamage(1000f);

        Assert.Equal("+$20", Component.FindObjectsOfType<WorldText>().Single().Text);
        // The enemy's own body is a MeshRenderer too, so it is filtered out; the second enemy has
        // none, which leaves the splat as the single match.
        var splat = Component.FindObjectsOfType<MeshRenderer>().Single(r => r != enemy.mesh);
        Assert.Equal(blood, splat.Material.Color);
        // The splat lies at the enemy's x and z, 0.05 above the ground.
        Assert.Equal(new Vector3(2f, 0.05f, 0f), splat.Transform.Position);
        Assert.False(enemy.mesh.Enabled);
        Assert.Equal(Color.Gray, enemy.mesh.Material.Color);
    }

    [Fact]
    public void A_watching_boss_calls_to_the_fight_and_then_repeats_its_challenge()
    {
        // With 7 levels won the next boss level is (7 / 5 + 1) * 5 = 10, which is the number in
        // the bubble.
        GameManager.level = 7;
        var boss = Enemy(Vector3.Zero, 50);
        boss.spawnedlate = false;
        boss.isBoss = true;
        boss.speechBubble = new EngineObject("Bubble");
        boss.speechBubble.SetActive(false);
        boss.speechText = boss.speechBubble.AddComponent<WorldText>();
        Engine.Step();
        Assert.Equal("FIGHT ME AT LEVEL 10!", boss.speechText.Text);

        GameEvents.EnterJackPotBegin();
        Assert.Equal("GET THEM!", boss.speechText.Text);
        // The call lasts no longer than 3.1 seconds, after which the challenge is back. A boss
        // that only watches stays out of the enemy list and inactive throughout.
        RunSeconds(3.1);

        Assert.Equal("FIGHT ME AT LEVEL 10!", boss.speechText.Text);
        Assert.DoesNotContain(boss, JackpotFightEnemy.enemies);
        Assert.False(boss.isActive);
    }

    [Fact]
    public void The_hero_knocks_back_only_the_enemies_crowding_the_side_it_fights_on()
    {
        GameEvents.EnterJackPotBegin();
        var o = new EngineObject("Hero");
        // A yaw of -90 degrees faces the hero along -X, and the reversed forward turns its
        // fighting side to +X, where the close enemy stands.
        o.Transform.Rotation = Rotations.Euler(0f, -90f, 0f);
        var hero = o.AddComponent<JackpotFightHero>();
        hero.isForwardReversed = true;
        hero.moveSpeed = 0f;
        hero.attackCooldown = 100f;
        hero.radiusForKnockback = 1.5f;
        hero.knockbackCooldown = 0.5f;
        JackpotFightHero.Register(hero);
        // At 0.8 units this enemy is inside the 1.5 radius; the other is 5 units away along Z and
        // so outside it.
        var close = Enemy(new Vector3(0.8f, 0f, 0f), 10);
        var far = Enemy(new Vector3(0f, 0f, 5f), 10);
        Engine.RunFrames(3);

        // Runs past the knockback cooldown of 0.5 seconds, so one knockback has started and is
        // still playing.
        RunSeconds(0.7);

        Assert.True(close.isPlayingKnockback);
        Assert.False(far.isPlayingKnockback);
        RunSeconds(1.1);
        Assert.False(close.isPlayingKnockback);
    }

    [Fact]
    public void A_pooled_effect_goes_back_when_its_particles_stop_and_is_handed_out_again()
    {
        var template = new Prefab("Spark", () =>
        {
            var o = new EngineObject("Spark");
            var particles = o.AddComponent<ParticleEmitter>();
            particles.Duration = 0.2f;
            particles.AddBurst(0f, 3);
            // The burst comes at time zero and its particles live 0.1 seconds, so the emitter runs
            // dry soon after its 0.2 seconds and the release component can put the object away.
            particles.StartLifetime = new ParticleRange(0.1f, 0.1f);
            o.AddComponent<ParticlePoolRelease>();
            return o;
        });
        var first = EffectPool.Take(template, Vector3.Zero);

        Engine.RunUntil(() => !first.ActiveSelf, 120, "the first effect to be put away");
        var second = EffectPool.Take(template, Vector3.One);

        Assert.Same(first, second);
        Assert.True(second.ActiveSelf);
        Assert.Equal(Vector3.One, second.Transform.Position);
    }

    /// <summary>
    /// Zero move speed keeps the enemy where it is placed. The late-spawn flag is on by default,
    /// and the watching boss turns it off before the first step.
    /// </summary>
    private static JackpotFightEnemy Enemy(Vector3 at, int reward)
    {
        var o = new EngineObject("Enemy");
        o.Transform.Position = at;
        var enemy = o.AddComponent<JackpotFightEnemy>();
        enemy.reward = reward;
        enemy.moveSpeed = 0f;
        enemy.attackCooldown = 100f;
        enemy.spawnedlate = true;
        return enemy;
    }
}
