/*
 * Plays the rules of the knife level on a KnifeLevelFixture: damage, kills, riding between stops,
 * winning and losing. Most tests call ArriveAtFirstStop, act through Throw or directly on a
 * component, then run the clock and read the results. A kill takes the enemy off its group's list,
 * raises the bar's count and pays its coins into the static GameManager.moneyEarned. An emptied
 * group sends the thrower to the next stop, or ends the level if it was the last. Many checks wait
 * just under and just over a delay to pin down its length.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Race;
using Capeline.Game.Tests.Shell;

namespace Capeline.Game.Tests.Race.Bonus;

public sealed class KnifeLevelTests : ShellTest
{
    /// <summary>
    /// Static earnings would otherwise carry over and upset the exact sums checked below.
    /// </summary>
    public KnifeLevelTests() => GameManager.moneyEarned = 0;

    [Fact]
    public void A_head_hit_kills_at_once_and_a_body_hit_takes_a_quarter()
    {
        var level = ArriveAtFirstStop(2);
        var (first, second) = (level.EnemiesAt(0).First(), level.EnemiesAt(0).Last());

        Throw(level, KnifeLevelFixture.Part(first, KnifeTags.Head));
        Throw(level, KnifeLevelFixture.Part(second, KnifeTags.Enemy));

        Assert.True(first.IsDead);
        Assert.Equal(75f, second.totalHealth);
        // The survivor keeps the group open; the bar's single count and the 10 coins come from the
        // head hit alone.
        Assert.Equal([second], level.groups[0].Enemies);
        Assert.Equal(1, level.Bar.count);
        Assert.Equal(10, GameManager.moneyEarned);
    }

    [Fact]
    public void Four_body_hits_kill_and_each_knife_takes_health_once()
    {
        // The second group keeps the level from finishing when this enemy dies.
        var level = ArriveAtFirstStop(1, 1);
        var enemy = level.EnemiesAt(0).Single();

        for (var i = 0; i < 4; i++)
        {
            Throw(level, KnifeLevelFixture.Part(enemy, KnifeTags.Enemy));
            // Health falls 75, 50, 25, 0. Comparing it together with i makes a failure name the
            // round, and a knife that hurt twice would show up in the first one.
            Assert.Equal((i, 100f - (25f * (i + 1))), (i, enemy.totalHealth));
        }

        Assert.True(enemy.IsDead);
        Assert.Empty(level.groups[0].Enemies);
        Assert.Equal(10, GameManager.moneyEarned);
    }

    [Fact]
    public void An_explosive_kills_every_enemy_within_its_radius_in_any_group_counted_once()
    {
        var level = ArriveAtFirstStop(1, 2);
        var near = level.EnemiesAt(1).First();
        var explosive = new EngineObject("Barrel") { Tag = KnifeTags.Explosive };
        explosive.AddComponent<SphereCollider>().Radius = 0.5f;
        // Group 1's enemies stand at x = 20 and 23, z = 11, and the barrel at (19, 1, 11), so they
        // are about 1.4 and 4.1 units away. The extra enemy at z = 41 is about 30 away and has to
        // survive.
        explosive.Transform.Position = near.Transform.Position + new Vector3(-1f, 1f, 0f);
        var far = KnifeLevelFixture.Enemy(level.groups[1].Transform, new Vector3(0f, 0f, 30f));
        Engine.Step();
        // The group and the bar were set up before this enemy existed, so it is listed and counted
        // by hand.
        level.groups[1].Enemies.Add(far);
        level.Bar.totalCount++;

        Throw(level, explosive);

        Assert.All(level.EnemiesAt(1).Where(e => e != far), e => Assert.True(e.IsDead));
        Assert.False(far.IsDead);
        Assert.Equal([far], level.groups[1].Enemies);
        // Each enemy has two colliders, body and head, yet must be counted once. The thrower stays
        // put because the blast was in group 1 and its own stop still has an enemy.
        Assert.Equal(2, level.Bar.count);
        Assert.False(level.Thrower.isMoving);
    }

    /// <summary>
    /// One value per cause of death; KillBy turns each into the call or collision that triggers it.
    /// </summary>
    public enum Kill
    {
        Knife,
        Explosion,
        ReflectedBullet,
        Fall,
        OffScreen,
    }

    [Theory]
    [InlineData(Kill.Knife)]
    [InlineData(Kill.Explosion)]
    [InlineData(Kill.ReflectedBullet)]
    [InlineData(Kill.Fall)]
    [InlineData(Kill.OffScreen)]
    public void The_thrower_rides_on_whichever_way_the_last_enemy_of_its_stop_dies(Kill kill)
    {
        var level = ArriveAtFirstStop(1, 1);
        var enemy = level.EnemiesAt(0).Single();
        // The hostage and the stray bullet belong to the group, so clearing it must also hide the
        // speech bubble and destroy the bullet.
        var hostage = Hostage(level.groups[0]);
        var bullet = new EngineObject("Stray bullet");
        level.groups[0].bullets.Add(bullet);
        Engine.Step();

        KillBy(level, enemy, kill);
        Assert.True(enemy.IsDead);
        // Long enough for the ride to begin, but too short to finish it, as the next stop is a
        // full second away. Throwing has to stay blocked on the way.
        RunSeconds(0.8);

        Assert.True(level.Thrower.isMoving);
        Assert.True(level.Caster.StopThrow);
        Assert.False(bullet.IsAlive);
        Assert.False(hostage.DialoguePanel!.ActiveSelf);
        RunSeconds(1.2);
        Assert.Equal(1, level.Thrower.StoppedTrigger);
        Assert.False(level.Thrower.isMoving);
    }

    [Fact]
    public void A_stop_whose_group_is_already_empty_is_passed()
    {
        var level = ArriveAtFirstStop(1, 1, 1);
        level.EnemiesAt(1).Single().totalHealth = 0f;
        // Empties group 1 without a knife while the thrower is still at stop 0. The enemy still
        // counts on the bar, which is why two of three are filled at the end.
        level.groups[1].RemoveEnemy(level.EnemiesAt(1).Single());

        Throw(level, KnifeLevelFixture.Part(level.EnemiesAt(0).Single(), KnifeTags.Head));
        // The ride from stop 0 to stop 2 covers 20 units, two seconds at speed 10, and the rest
        // leaves room for the pause before setting off.
        RunSeconds(3.5);

        Assert.Equal(2, level.Thrower.StoppedTrigger);
        Assert.Equal(2f / 3f, level.Bar.Progress, 3);
    }

    [Fact]
    public void Clearing_the_last_group_finishes_and_shows_the_earnings_three_seconds_later()
    {
        var level = ArriveAtFirstStop(1);
        Throw(level, KnifeLevelFixture.Part(level.EnemiesAt(0).Single(), KnifeTags.Head));

        Assert.True(level.Caster.StopThrow);
        Assert.False(level.WinPanel.isVisible);
        // Throw returns about one step after the knife has gone, so this wait starts almost at the
        // kill and 2.9 seconds still falls short of the three-second delay.
        RunSeconds(2.9);
        Assert.False(level.WinPanel.isVisible);
        RunSeconds(0.2);

        Assert.True(level.WinPanel.isVisible);
        Assert.False(level.MoneyDisplay.ActiveSelf);
        Assert.False(level.Follower.follow);
    }

    [Fact]
    public void The_third_hit_loses_after_a_fifth_of_a_second_and_later_hits_only_count()
    {
        var level = ArriveAtFirstStop(1);

        level.Thrower.TakeDamage();
        level.Thrower.TakeDamage();
        Assert.False(level.WinPanel.isVisible);
        level.Thrower.TakeDamage();
        // The fourth hit must raise the count without restarting or repeating the loss. The waits
        // of 0.1 and 0.25 seconds in total bracket the 0.2-second delay.
        level.Thrower.TakeDamage();
        RunSeconds(0.1);
        Assert.False(level.WinPanel.isVisible);
        RunSeconds(0.15);

        Assert.True(level.WinPanel.isVisible);
        Assert.Equal(4, level.Thrower.damageCount);
    }

    [Fact]
    public void A_bullet_that_reaches_the_thrower_ends_the_level()
    {
        var level = ArriveAtFirstStop(1);
        var bullet = new EngineObject("Bullet").AddComponent<MoveBullet>();
        // The thrower waits at z = 1, so the bullet flies 5 units straight along x towards it.
        bullet.Transform.Position = new Vector3(5f, 1f, 1f);
        bullet.targetPos = new Vector3(0f, 1f, 1f);
        bullet.move = true;

        RunSeconds(1.5);

        // One bullet brings the count straight to the losing three, unlike an enemy's swing, which
        // adds one.
        Assert.Equal(3, level.Thrower.damageCount);
        Assert.True(level.WinPanel.isVisible);
    }

    [Fact]
    public void A_kill_bar_without_enemies_shows_nothing_filled()
    {
        var bar = new EngineObject("Bar").AddComponent<EnemyFillBar>();
        Engine.Step();

        // With a total of zero a plain division would give NaN, so the bar has to treat this case
        // as empty.
        Assert.Equal(0f, bar.Progress);
    }

    /// <summary>
    /// The text keeps the fraction while the payout drops it, so 2.5 shows "+2.5" and pays 2. A
    /// negative value is taken off the earnings.
    /// </summary>
    [Theory]
    [InlineData(10f, "+10", 10)]
    [InlineData(2.5f, "+2.5", 2)]
    [InlineData(-5f, "-5", -5)]
    public void A_death_pays_the_truncated_coin_value_and_shows_it(float value, string text, int earned)
    {
        var level = ArriveAtFirstStop(1, 1);
        var enemy = level.EnemiesAt(0).Single();
        enemy.coinValue = value;

        Throw(level, KnifeLevelFixture.Part(enemy, KnifeTags.Head));
        // Setting the ragdoll off again on a dead enemy must not pay a second time.
        enemy.ActiveRagdoll(null, 0f);

        Assert.Equal(text, KnifeCoins.Text(value));
        Assert.Equal(earned, GameManager.moneyEarned);
    }

    [Fact]
    public void A_throw_while_a_knife_is_in_flight_is_refused()
    {
        var level = ArriveAtFirstStop(1, 1);
        var enemy = level.EnemiesAt(0).Single();
        // Calls ThrowKnife directly because the Throw helper would wait until the knife is gone.
        // At 0.35 seconds it has just left the hand and has most of its 20 units to go.
        level.Thrower.ThrowKnife(KnifeLevelFixture.TargetAt(KnifeLevelFixture.Part(enemy, KnifeTags.Enemy)));
        RunSeconds(0.35);

        Assert.True(level.Caster.StopThrow);
        Assert.Single(Component.FindObjectsOfType<MoveToObject>());
    }

    [Fact]
    public void A_knocked_down_enemy_stays_down_a_second_and_a_half_then_blends_back_facing_the_thrower()
    {
        var level = ArriveAtFirstStop(1, 1);
        var enemy = level.EnemiesAt(0).Single();
        // The fixture's enemies carry no helper, so one is attached and given a step to start
        // before the hit.
        var helper = enemy.EngineObject.AddComponent<RagdollHelper>();
        enemy.helper = helper;
        Engine.Step();

        Throw(level, KnifeLevelFixture.Part(enemy, KnifeTags.Enemy));
        Assert.Equal(RagdollState.ragdolled, helper.state);
        // The waits of 1.4 and 1.6 seconds bracket the second and a half on the ground; the next
        // 0.6 covers the blend back to animation.
        RunSeconds(1.4);
        Assert.Equal(RagdollState.ragdolled, helper.state);
        RunSeconds(0.2);
        Assert.Equal(RagdollState.blendToAnim, helper.state);
        RunSeconds(0.6);
        Assert.Equal(RagdollState.animated, helper.state);
        RunSeconds(0.3);

        // The enemy stands at x = 20 and the thrower at x = 0, so facing it means looking along
        // negative x.
        Assert.True(enemy.Transform.Forward.X < -0.9f, "the enemy stands facing the thrower again");
        Assert.All(enemy.ragdolls, body => Assert.True(body.IsKinematic));
    }

    [Fact]
    public void With_a_timed_reset_the_knife_leaves_three_tenths_of_a_second_after_the_tap()
    {
        var level = ArriveAtFirstStop(1, 1);
        var enemy = level.EnemiesAt(0).Single();

        level.Thrower.ThrowKnife(KnifeLevelFixture.TargetAt(KnifeLevelFixture.Part(enemy, KnifeTags.Enemy)));
        // Nothing has left the hand at 0.25 seconds and one knife is out at 0.35, which places the
        // release at about 0.3. The knife shown in the hand is hidden from then on.
        RunSeconds(0.25);
        Assert.Empty(Component.FindObjectsOfType<MoveToObject>());
        RunSeconds(0.1);

        Assert.Single(Component.FindObjectsOfType<MoveToObject>());
        Assert.False(level.Thrower.DummyKnife!.ActiveSelf);
    }

    [Fact]
    public void A_knife_sent_at_a_bullet_reflects_it_and_is_gone()
    {
        var level = ArriveAtFirstStop(1, 1);
        var shooter = level.EnemiesAt(0).Single();
        var bullet = new EngineObject("Bullet") { Tag = KnifeTags.Bullet };
        bullet.AddComponent<SphereCollider>().Radius = 0.3f;
        // move stays unset, so the bullet hangs still until the knife meets it; revTarget is where
        // it is sent back to.
        var move = bullet.AddComponent<MoveBullet>();
        move.revTarget = shooter.ragdolls[0].EngineObject;
        bullet.Transform.Position = new Vector3(8f, 1f, 1f);

        Throw(level, bullet);

        Assert.True(move.BulletReversed);
        Assert.Equal(MoveBullet.ReflectedSpeed, move.bulletSpeed);
        Assert.Empty(Component.FindObjectsOfType<MoveToObject>());
        // Hitting a bullet kills nobody, so the thrower must be free to throw again as soon as the
        // knife is gone.
        Assert.False(level.Caster.StopThrow);
    }

    [Fact]
    public void An_enemy_in_reach_blocks_throwing_and_its_swings_hit_until_the_third_loses()
    {
        var level = ArriveAtFirstStop(1, 1);
        var enemy = level.EnemiesAt(0).Single();
        // Puts the enemy 4 units from the thrower instead of the usual 20, which is close enough
        // to attack.
        enemy.Transform.Position = new Vector3(4f, 0f, 1f);
        RunSeconds(0.1);

        Assert.True(level.Caster.StopThrow);
        // An enemy without an animator is accepted, since the fixture assigns none itself.
        Assert.True(enemy.AC is null || enemy.AC.GetBool("IsAttack"));
        for (var i = 0; i < 3; i++)
        {
            // Called directly in place of the swing, so three hits land without waiting for an
            // animation.
            enemy.DamagePlayer();
        }

        RunSeconds(0.3);
        Assert.Equal(3, level.Thrower.damageCount);
        Assert.True(level.WinPanel.isVisible);
    }

    /// <summary>
    /// The first stop is 0.1 seconds away, so 0.2 is enough to arrive. The asserts make a test fail
    /// here if the thrower is not yet at stop 0 or may not throw.
    /// </summary>
    private KnifeLevelFixture ArriveAtFirstStop(params int[] enemiesPerStop)
    {
        var level = new KnifeLevelFixture(enemiesPerStop);
        RunSeconds(0.2);
        Assert.Equal(0, level.Thrower.StoppedTrigger);
        Assert.False(level.Caster.StopThrow);
        return level;
    }

    /// <summary>
    /// Runs a throw through to its hit. The 0.35 seconds must come first: the knife does not exist
    /// until 0.3 after the tap, so waiting at once for no movers would succeed before it had left.
    /// The limit of 300 makes a knife that never arrives fail the test.
    /// </summary>
    private void Throw(KnifeLevelFixture level, EngineObject part)
    {
        level.Thrower.ThrowKnife(KnifeLevelFixture.TargetAt(part));
        RunSeconds(0.35);
        Engine.RunUntil(() => Component.FindObjectsOfType<MoveToObject>().Length == 0, 300, "every mover to arrive");
        Engine.Step();
    }

    private static RefugeeController Hostage(EnemyCountChecker group)
    {
        var o = new EngineObject("Hostage");
        o.Transform.SetParent(group.Transform, worldPositionStays: false);
        var hostage = o.AddComponent<RefugeeController>();
        hostage.DialoguePanel = new EngineObject("Bubble");
        // Listed by hand, because the group has already started when the hostage is added.
        group.Refugees.Add(hostage);
        return hostage;
    }

    private void KillBy(KnifeLevelFixture level, EnemyController enemy, Kill kill)
    {
        switch (kill)
        {
            case Kill.Knife:
                Throw(level, KnifeLevelFixture.Part(enemy, KnifeTags.Head));
                break;
            case Kill.Explosion:
                // Set off exactly at the enemy's position, so it is in range whatever the radius.
                KnifeHit.Explode(new EngineObject("Barrel"), enemy.Transform.Position);
                break;
            case Kill.ReflectedBullet:
                var bullet = new EngineObject("Bullet").AddComponent<MoveBullet>();
                bullet.Transform.Position = enemy.Transform.Position + new Vector3(-10f, 0f, 0f);
                bullet.revTarget = enemy.ragdolls[0].EngineObject;
                bullet.move = true;
                // The bullet starts 10 units away and is turned at once towards revTarget, the
                // enemy's body, so no knife is needed. The half second covers its flight.
                bullet.ReverseTarget();
                RunSeconds(0.5);
                break;
            case Kill.Fall:
                // Hands the pit a body part's collider, not one on the enemy's root, so the pit
                // has to find the enemy from its child.
                var pit = new EngineObject("Pit").AddComponent<FallChecker>();
                ((Capeline.Engine.Physics.ITriggerListener)pit).OnTriggerEnter(enemy.ragdolls[0].GetComponent<Collider>()!);
                break;
            case Kill.OffScreen:
                var offScreen = enemy.EngineObject.AddComponent<KillOffScreen>();
                // Lets the newly added component start before Kill is called on it.
                Engine.Step();
                offScreen.Kill();
                break;
        }
    }
}
