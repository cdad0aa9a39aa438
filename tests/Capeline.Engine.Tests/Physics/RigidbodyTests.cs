/*
 * Checks Rigidbody motion: forces, gravity, the kinematic state, constraints and the limit on
 * spin. Frames last 1/60 s and physics steps 0.02 s, so two frames, about 0.033 s, contain exactly
 * one step, and expected speeds can be worked out by hand. Longer runs of 30 frames cover half a
 * second and use loose bounds instead of exact values.
 */
using System.Numerics;
using Capeline.Engine.Physics;

namespace Capeline.Engine.Tests.Physics;

public sealed class RigidbodyTests : PhysicsFixture
{
    [Fact]
    public void Explosion_pushes_bodies_outward_falling_off_with_distance()
    {
        var near = Body("near", new Vector3(1, 0, 0));
        var far = Body("far", new Vector3(0, 0, -3));
        var outside = Body("outside", new Vector3(0, 6, 0));
        var centre = Vector3.Zero;

        foreach (var b in new[] { near, far, outside })
            b.AddExplosionForce(500f, centre, 5f);
        Engine.RunFrames(2);

        Assert.True(near.Velocity.X > 0 && MathF.Abs(near.Velocity.Y) < 1e-4f);
        Assert.True(far.Velocity.Z < 0);
        Assert.True(near.Velocity.Length() > far.Velocity.Length());
        // Force mode: 500 x (1 - 1/5) over one 0.02 s step on 1 kg.
        Assert.Equal(8f, near.Velocity.Length(), 2);
        // By the same rule, distance 3 gives 500 x (1 - 3/5) x 0.02 = 4. The third body is 6 units
        // away, beyond the radius of 5, and gets nothing.
        Assert.Equal(4f, far.Velocity.Length(), 2);
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    /// <summary>
    /// For a push of 5 on mass 2: Impulse gives 5 / 2 = 2.5, VelocityChange ignores mass and gives
    /// 5, Force gives 5 / 2 x 0.02 = 0.05, and Acceleration gives 5 x 0.02 = 0.1.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 2.5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 5f)]
    [InlineData(ForceMode.Force, 2f, 0.05f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.1f)]
    public void Force_modes_change_velocity_as_documented(ForceMode mode, float mass, float expectedSpeed)
    {
        var body = Body("b", Vector3.Zero);
        body.Mass = mass;
        body.AddForce(new Vector3(5, 0, 0), mode);
        Engine.RunFrames(2); // one physics step

        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Fact]
    public void Falling_body_lands_on_the_floor_stays_on_it_and_reports_one_collision()
    {
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = Body("ball", new Vector3(0, 2, 0), gravity: true);
        var log = ball.EngineObject.AddComponent<ContactLog>();

        Engine.RunFrames(180);

        Assert.Equal(0.25f, ball.Transform.Position.Y, 1);
        Assert.True(MathF.Abs(ball.Velocity.Y) < 0.5f);
        // The ball has lain on the floor for much of the 3 s by now, so a count of 1 shows that
        // resting contact does not raise the event again.
        Assert.Equal(1, log.Count("collision"));
        Assert.Equal("floor", log.Events.First(e => e.Event == "collision").Other);
    }

    [Fact]
    public void Kinematic_body_ignores_gravity_and_forces_until_released()
    {
        var body = Body("rock", new Vector3(0, 5, 0), gravity: true);
        body.IsKinematic = true;
        body.AddForce(new Vector3(0, 0, 5), ForceMode.Impulse);
        Engine.RunFrames(30);
        // Compared exactly: while kinematic, neither gravity nor the impulse may shift the body at
        // all.
        Assert.Equal(new Vector3(0, 5, 0), body.Transform.Position);

        body.IsKinematic = false;
        body.AddForce(new Vector3(0, 0, 5), ForceMode.Impulse);
        Engine.RunFrames(30);
        Assert.True(body.Transform.Position.Y < 4f);
        // An impulse of 5 on 1 kg gives 5 units per second, about 2.5 units in half a second.
        Assert.True(body.Transform.Position.Z > 1f);
    }

    [Fact]
    public void Constraints_freeze_the_chosen_axes()
    {
        var body = Body("b", Vector3.Zero, gravity: true);
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        body.AddForce(new Vector3(1, 1, 0), ForceMode.VelocityChange);
        body.AngularVelocity = new Vector3(0, 5, 0);
        Engine.RunFrames(30);

        // Exact on purpose: both gravity and the upward push act on y, and the frozen axis must
        // take up none of it. The x axis stays free and covers about 0.5 units.
        Assert.Equal(0f, body.Transform.Position.Y);
        Assert.True(body.Transform.Position.X > 0.3f);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
    }

    [Fact]
    public void Angular_velocity_turns_the_body_and_is_capped()
    {
        var body = Body("spinner", Vector3.Zero);
        body.AngularVelocity = new Vector3(0, 100, 0);
        // The limit of 7 applies on assignment, since it is read back before any step has run.
        Assert.Equal(7f, body.AngularVelocity.Length(), 3);
        Engine.RunFrames(2);
        Assert.NotEqual(Quaternion.Identity, body.Transform.Rotation);
    }
}
