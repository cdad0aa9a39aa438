/*
 * Checks the transform hierarchy and its rotation conventions: how local and world poses combine,
 * what reparenting keeps, how children are ordered and found, and how Euler angles, directions and
 * movements map to rotations. The expected vectors are worked out by hand for a +Z forward, +X
 * right, +Y up frame, in which a yaw of 90 degrees turns +Z to +X. Each test builds fresh objects
 * on the inherited engine and compares through AssertNear, since the results carry float rounding.
 */
using System.Numerics;

namespace Capeline.Engine.Tests.Core;

public sealed class TransformTests : HeadlessEngineTest
{
    /// <summary>
    /// Largest distance accepted between vectors by default; the angle read-back test passes a
    /// looser one.
    /// </summary>
    private const float Tolerance = 1e-4f;

    [Fact]
    public void World_pose_composes_parent_translation_rotation_and_scale()
    {
        var parent = new EngineObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new EngineObject("child").Transform;
        // Without worldPositionStays: false the child would keep its world pose, and its local
        // rotation and scale would be changed to cancel the parent's.
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns local forward (+Z) to world right (+X); scale 2 doubles the offset.
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(new Vector3(1, 0, 0), child.Forward);
        AssertNear(new Vector3(2, 2, 2), child.LossyScale);
        // The world position must agree with the parent's point conversion in both directions, (0,
        // 0, 1) to (12, 0, 0) and back.
        AssertNear(child.Position, parent.TransformPoint(child.LocalPosition));
        AssertNear(child.LocalPosition, parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void Moving_a_parent_updates_cached_world_matrices_of_the_whole_subtree()
    {
        var a = new EngineObject("a").Transform;
        var b = new EngineObject("b").Transform;
        var c = new EngineObject("c").Transform;
        b.SetParent(a);
        c.SetParent(b);
        c.LocalPosition = new Vector3(0, 1, 0);
        // This read has to come before the moves. Without it the matrices would first be computed
        // afterwards, and a cache that is not invalidated would go unnoticed.
        _ = c.Position; // cache the world matrices

        a.Position = new Vector3(5, 0, 0);
        b.LocalRotation = Rotations.Euler(0, 0, 90);

        // The quarter turn of b about Z takes c's offset (0, 1, 0) to (-1, 0, 0), and a's move
        // adds (5, 0, 0), which gives (4, 0, 0).
        AssertNear(new Vector3(4, 0, 0), c.Position);
        AssertNear(new Vector3(5, 0, 0), b.Position);
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_by_default_and_the_local_pose_when_asked()
    {
        var parent = new EngineObject("parent").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.Rotation = Rotations.Euler(0, 45, 0);
        parent.LocalScale = new Vector3(2, 1, 1);
        var kept = new EngineObject("kept").Transform;
        kept.Position = new Vector3(4, 5, 6);
        kept.Rotation = Rotations.Euler(10, 20, 30);
        var local = new EngineObject("local").Transform;
        local.Position = new Vector3(4, 5, 6);

        kept.SetParent(parent);
        local.SetParent(parent, worldPositionStays: false);

        AssertNear(new Vector3(4, 5, 6), kept.Position);
        Assert.True(Rotations.Angle(Rotations.Euler(10, 20, 30), kept.Rotation) < 0.01f);
        AssertNear(new Vector3(4, 5, 6), local.LocalPosition);
        // The same numbers now count as local to a moved, turned and scaled parent, so the world
        // position has to differ.
        Assert.NotEqual(local.LocalPosition, local.Position);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var a = new EngineObject("a").Transform;
        var b = new EngineObject("b").Transform;
        b.SetParent(a);
        // Putting a under its own child would close a loop in the tree; being its own parent is
        // the shortest such loop.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Fact]
    public void Children_keep_their_order_and_paths_find_descendants()
    {
        var root = new EngineObject("root").Transform;
        foreach (var name in new[] { "x", "y", "z" })
        {
            new EngineObject(name).Transform.SetParent(root);
        }

        var deep = new EngineObject("deep").Transform;
        deep.SetParent(root.Find("y"));

        Assert.Equal(["x", "y", "z"], root.Children.Select(c => c.Name));
        Assert.Same(deep, root.Find("y/deep"));
        Assert.Null(root.Find("y/missing"));
        // The static lookup starts its path with the root object's name, while Transform.Find is
        // relative to the transform it is called on and leaves that name out.
        Assert.Same(deep.EngineObject, EngineObject.Find("root/y/deep"));

        // Moves z from the last place to the first; x and y shift up by one, so y ends at index 2.
        root.GetChild(2).SiblingIndex = 0;
        Assert.Equal(["z", "x", "y"], root.Children.Select(c => c.Name));
        Assert.Equal(2, root.Find("y")!.SiblingIndex);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(80, 0, 0)]
    [InlineData(0, 270, 15)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var t = new EngineObject().Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var back = t.EulerAngles;
        // Compares the rotations first, since different angle triples can describe the same one.
        // The next check is stricter and wants the same numbers back, so 350 must not return as
        // -10. The pitches stay below 90, where yaw and roll can still be told apart.
        Assert.True(Rotations.Angle(Rotations.Euler(x, y, z), Rotations.Euler(back)) < 0.01f, $"{back}");
        AssertNear(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // In a System.Numerics quaternion product the right-hand factor is applied first, so this
        // reads Z, then X, then Y. Euler takes degrees in x, y, z order, hence the conversion of
        // the same radians below.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f);
        var actual = Rotations.Euler(0.3f * 180 / MathF.PI, 0.5f * 180 / MathF.PI, 0.2f * 180 / MathF.PI);
        Assert.True(Rotations.Angle(expected, actual) < 0.01f);

        // Pitching down by 90 degrees looks at -Y.
        AssertNear(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(90, 0, 0)));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_with_up_kept_upright()
    {
        var t = new EngineObject().Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 11));
        AssertNear(Vector3.UnitZ, t.Forward);
        AssertNear(Vector3.UnitX, t.Right);

        // The offset from (1, 1, 1) is (-5, 5, 0), a climb of 45 degrees. Up must keep a positive
        // Y part and Right must stay level, which together rule out any roll.
        t.LookAt(new Vector3(-4, 6, 1));
        AssertNear(Vector3.Normalize(new Vector3(-5, 5, 0)), t.Forward);
        Assert.True(Vector3.Dot(t.Up, Vector3.UnitY) > 0);
        Assert.True(MathF.Abs(Vector3.Dot(t.Right, Vector3.UnitY)) < Tolerance);

        // The offset (0, 9, 0) is parallel to world up, so a cross product of the two is zero and
        // cannot supply the right axis.
        t.LookAt(new Vector3(1, 10, 1)); // straight up: still a valid rotation
        AssertNear(Vector3.UnitY, t.Forward);
    }

    [Fact]
    public void Setting_a_direction_turns_the_transform_to_it()
    {
        var t = new EngineObject().Transform;
        // The value set need not have length 1; the direction read back does.
        t.Forward = new Vector3(1, 0, 1);
        AssertNear(Vector3.Normalize(new Vector3(1, 0, 1)), t.Forward);
        t.Up = Vector3.UnitX;
        AssertNear(Vector3.UnitX, t.Up);
        t.Right = -Vector3.UnitZ;
        AssertNear(-Vector3.UnitZ, t.Right);
        // Opposite directions have a zero cross product, so the turn needs some other
        // perpendicular axis.
        t.Up = -t.Up; // a half turn still finds a rotation
        AssertNear(-Vector3.UnitX, t.Up);
    }

    [Fact]
    public void Translate_and_Rotate_in_self_and_world_space()
    {
        var t = new EngineObject().Transform;
        t.Rotation = Rotations.Euler(0, 90, 0);
        // Without a space argument the step follows the transform's own axes: after the yaw of 90,
        // local +Z is world +X.
        t.Translate(new Vector3(0, 0, 1));
        AssertNear(new Vector3(1, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 1), Space.World);
        AssertNear(new Vector3(1, 0, 1), t.Position);

        t.Rotate(new Vector3(0, 90, 0));
        AssertNear(-Vector3.UnitZ, t.Forward);
        // A quarter turn about the Y axis through the origin takes +X to -Z and +Z to +X, so (1,
        // 0, 1) lands on (1, 0, -1).
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        AssertNear(new Vector3(1, 0, -1), t.Position);
    }

    [Fact]
    public void Directions_ignore_scale_and_vectors_include_it()
    {
        var t = new EngineObject().Transform;
        t.LocalScale = new Vector3(3, 3, 3);
        t.Rotation = Rotations.Euler(0, 90, 0);
        AssertNear(Vector3.UnitX, t.TransformDirection(Vector3.UnitZ));
        AssertNear(new Vector3(3, 0, 0), t.TransformVector(Vector3.UnitZ));
        AssertNear(Vector3.UnitZ, t.InverseTransformDirection(Vector3.UnitX));
        AssertNear(Vector3.UnitZ, t.InverseTransformVector(new Vector3(3, 0, 0)));
    }

    [Fact]
    public void Zero_scale_does_not_produce_NaN()
    {
        var t = new EngineObject().Transform;
        t.LocalScale = Vector3.Zero;
        // A zero scale leaves a world matrix that has no inverse. Only NaN is ruled out here; the
        // value returned is left open.
        var p = t.InverseTransformPoint(new Vector3(1, 2, 3));
        Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(p.Z));
    }

    /// <summary>
    /// Passes when the points lie strictly closer than the tolerance. A NaN in either vector makes
    /// the comparison false, so it fails the test.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
