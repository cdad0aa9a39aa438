/*
 * Checks how CharacterMover resolves a requested move against box colliders, through the position
 * it ends at and the CollisionFlags it returns. The fixture's capsule has radius 0.5 and its
 * lowest point at the transform's origin, so expected positions follow from the box faces. Moves
 * are made directly, without stepping the engine.
 */
using System.Numerics;
using Capeline.Engine.Physics;

namespace Capeline.Engine.Tests.Physics;

public sealed class CharacterMoverTests : PhysicsFixture
{
    [Fact]
    public void Stops_at_a_wall_and_reports_side_contact()
    {
        Box("wall", new Vector3(3, 1, 0), new Vector3(1, 4, 4));
        var mover = Mover(Vector3.Zero);

        var flags = mover.Move(new Vector3(10, 0, 0));

        Assert.Equal(CollisionFlags.Sides, flags);
        // The wall's face is at x = 2.5 and the capsule's radius 0.5.
        Assert.Equal(2f, mover.Transform.Position.X, 2);
    }

    [Fact]
    public void Lands_on_ground_and_reports_below()
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var mover = Mover(new Vector3(0, 3, 0));

        var flags = CollisionFlags.None;
        // The ground's top is at y = 0, so 3 units at 0.2 a move take about 15 moves; the limit of
        // 60 keeps a failed landing from looping forever.
        for (int i = 0; i < 60 && (flags & CollisionFlags.Below) == 0; i++)
            flags = mover.Move(new Vector3(0, -0.2f, 0));

        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(mover.IsGrounded);
        Assert.Equal(0f, mover.Transform.Position.Y, 2);
    }

    [Fact]
    public void Slides_along_a_wall_it_meets_at_an_angle()
    {
        Box("wall", new Vector3(2, 1, 0), new Vector3(1, 4, 40));
        var mover = Mover(Vector3.Zero);

        var flags = mover.Move(new Vector3(4, 0, 4));

        Assert.Equal(CollisionFlags.Sides, flags);
        // The face is at x = 1.5, so the capsule stops at 1.5 - 0.5 = 1, while the z part of the
        // move is kept in full.
        Assert.Equal(1f, mover.Transform.Position.X, 2);
        Assert.Equal(4f, mover.Transform.Position.Z, 2);
    }

    [Fact]
    public void Runs_over_the_seam_of_two_floor_boxes_without_catching()
    {
        Box("a", new Vector3(-5, -0.5f, 0), new Vector3(10, 1, 4));
        Box("b", new Vector3(5, -0.5f, 0), new Vector3(10, 1, 4));
        var mover = Mover(new Vector3(-3, 0, 0));

        for (int i = 0; i < 60; i++)
        {
            // The boxes meet at x = 0, which the mover crosses on its way from -3 to 3. The
            // downward move after each step keeps it pressed to the floor, where an inner box edge
            // could be taken for a wall.
            Assert.Equal(CollisionFlags.None, mover.Move(new Vector3(0.1f, 0, 0)) & CollisionFlags.Sides);
            mover.Move(new Vector3(0, -0.05f, 0));
        }

        Assert.InRange(mover.Transform.Position.X, 2.95f, 3.05f);
        Assert.Equal(0f, mover.Transform.Position.Y, 2);
    }

    [Fact]
    public void Ignores_triggers_and_colliders_of_its_own_model()
    {
        Box("water", new Vector3(2, 1, 0), new Vector3(1, 4, 4), trigger: true);
        var mover = Mover(Vector3.Zero);
        var hand = new EngineObject("hand") { Layer = World };
        hand.Transform.SetParent(mover.Transform, false);
        // The hand spans x = 0.45 to 0.75 and so overlaps the capsule. It is on the World layer,
        // which stops this mover elsewhere, so only its place under the mover exempts it.
        hand.Transform.LocalPosition = new Vector3(0.6f, 1, 0);
        hand.AddComponent<BoxCollider>().Size = new Vector3(0.3f);

        Assert.Equal(CollisionFlags.None, mover.Move(new Vector3(5, 0, 0)));
        Assert.Equal(5f, mover.Transform.Position.X, 3);
    }
}
