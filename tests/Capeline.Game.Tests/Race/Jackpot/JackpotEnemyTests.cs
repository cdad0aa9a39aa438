/*
 * Covers the enemy that is punched down the money run, from the hit through its flight to the
 * moment it turns into a ragdoll. A hit starts the flight, and the flight ends when the run's
 * limit is passed or the chest is near. JackpotRun ties the enemy to the segments: it decides
 * whose collider counts and takes each passed segment's value as earnings.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Jackpot;

public sealed class JackpotEnemyTests : RaceTest
{
    [Fact]
    public void A_punched_enemy_flies_a_fixed_step_per_frame_backwards_and_the_camera_follows_it()
    {
        GameManager.multiplier = 4f;
        var followed = new List<Transform>();
        GameEvents.onPlayerSpawned += followed.Add;
        var enemy = Enemy(out _);

        enemy.Hit();
        Engine.RunFrames(10);

        Assert.True(enemy.isHit);
        Assert.Equal([enemy.Transform], followed);
        // The flight advances by flySpeed per frame rather than per second, so ten frames give
        // exactly ten steps along +X, which is backwards for this enemy.
        Assert.Equal(10 * enemy.flySpeed, enemy.Transform.Position.X, 3);
    }

    [Fact]
    public void Without_a_multiplier_it_falls_apart_right_after_the_first_segment_and_stops_counting()
    {
        GameManager.multiplier = 0f;
        var enemy = Enemy(out var limb);
        var collider = enemy.EngineObject.AddComponent<BoxCollider>();
        enemy.Hit();
        Engine.RunFrames(3);
        // Even with a multiplier of zero the enemy flies on until a segment has been passed, and
        // until then its collider counts.
        Assert.False(enemy.hasRagdolled);
        Assert.True(JackpotRun.Counts(collider));

        var segment = new EngineObject("Segment").AddComponent<JackpotSegment>();
        segment.value = 10;
        // Passes the segment by hand, without a trigger contact; the enemy reacts in the next
        // step.
        JackpotRun.PassSegment(segment);
        Engine.Step();

        Assert.True(enemy.hasRagdolled);
        Assert.False(enemy.isHit);
        Assert.False(limb.IsKinematic);
        Assert.False(JackpotRun.Counts(collider));
        Assert.Equal(10, GameManager.moneyEarned);
        var x = enemy.Transform.Position.X;
        Engine.RunFrames(3);
        // Once it has fallen apart the flight must not move it any further.
        Assert.Equal(x, enemy.Transform.Position.X);
    }

    [Fact]
    public void It_falls_apart_within_five_units_of_the_chest()
    {
        GameManager.multiplier = 4f;
        var enemy = Enemy(out _);
        enemy.chestPos = new EngineObject("Chest").Transform;
        enemy.chestPos.Position = new Vector3(6f, 0f, 0f);

        enemy.Hit();
        Engine.RunUntil(() => enemy.hasRagdolled, 200, "the enemy to ragdoll");

        // The chest stands at x 6 and the reach is 5, so the fall starts at x 1; the upper bound
        // leaves room for the frame's step past it.
        Assert.InRange(enemy.Transform.Position.X, 1f, 1.2f);
    }

    [Fact]
    public void The_punch_animation_hits_the_jackpots_enemy()
    {
        var enemy = Enemy(out _);
        // The animated model holds no reference to the enemy, so the event has to find the
        // jackpot's enemy by itself.
        var model = new EngineObject("Smash model").AddComponent<JackpotHitEnemyEvent>();

        model.TriggerEnemyPunch();

        Assert.True(enemy.isHit);
    }

    /// <summary>
    /// The yaw of -90 degrees makes +X the backward direction. The limb starts kinematic so that a
    /// later false value shows the ragdoll, and has no gravity so it stays put. The step lets the
    /// components start before the hit.
    /// </summary>
    private JackpotEnemy Enemy(out Rigidbody limb)
    {
        var o = new EngineObject("Punched enemy");
        o.Transform.Rotation = Rotations.Euler(0f, -90f, 0f);
        var enemy = o.AddComponent<JackpotEnemy>();
        var part = new EngineObject("Torso");
        part.Transform.SetParent(o.Transform, false);
        limb = part.AddComponent<Rigidbody>();
        limb.IsKinematic = true;
        limb.UseGravity = false;
        enemy.bodies.Add(limb);
        Engine.Step();
        return enemy;
    }
}
