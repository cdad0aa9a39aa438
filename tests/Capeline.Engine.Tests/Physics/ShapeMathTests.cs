/*
 * Tests the geometry beneath the physics world directly, without an engine: separation and overlap
 * of shapes, ray casts on single shapes, and the SpatialGrid that narrows down candidates. Most
 * cases use UnitBox, which reaches from -0.5 to 0.5 on each axis, so distances can be checked by
 * hand. Separation is positive for a gap and negative for penetration.
 */
using System.Numerics;
using Capeline.Engine.Physics;

namespace Capeline.Engine.Tests.Physics;

public class ShapeMathTests
{
    private static readonly WorldShape UnitBox = WorldShape.Box(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity);

    [Theory]
    [InlineData(0f, 1.2f, 0f, 0.2f)]
    [InlineData(0f, 0.9f, 0f, -0.1f)]
    [InlineData(1.3f, 0f, 0f, 0.3f)]
    public void Sphere_against_box_separation(float x, float y, float z, float expected)
    {
        var sphere = WorldShape.Sphere(new Vector3(x, y, z), 0.5f);
        float s = ShapeContact.Separation(sphere, UnitBox, out var normal);
        Assert.Equal(expected, s + 0.5f - 0.5f, 3);
        // The normal points from the second shape towards the first, here from the box to the
        // sphere.
        Assert.Equal(Vector3.Normalize(new Vector3(x, y, z)), normal);
    }

    [Fact]
    public void Capsule_lying_across_a_box_is_pushed_up()
    {
        // The capsule's underside is at 0.8 - 0.4 = 0.4, which is 0.1 below the box's top. Both
        // end points lie well outside the box, so the contact must be found along the middle of
        // the segment.
        var capsule = WorldShape.Capsule(new Vector3(-2, 0.8f, 0), new Vector3(2, 0.8f, 0), 0.4f);
        float s = ShapeContact.Separation(capsule, UnitBox, out var n);
        Assert.Equal(-0.1f, s, 3);
        Assert.True(n.Y > 0.99f);
    }

    [Fact]
    public void Rotated_boxes_overlap_by_sat()
    {
        var rotated = WorldShape.Box(new Vector3(1.15f, 0, 0), new Vector3(0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        // The rotated corner reaches 1.15 - 0.707 = 0.44 < 0.5.
        Assert.True(ShapeContact.Overlaps(rotated, UnitBox));
        // Here the corner reaches only 1.3 - 0.707 = 0.593, which leaves a gap to the face at 0.5.
        var apart = WorldShape.Box(new Vector3(1.3f, 0, 0), new Vector3(0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        Assert.False(ShapeContact.Overlaps(apart, UnitBox));
    }

    [Fact]
    public void Ray_hits_box_face_with_its_normal()
    {
        Assert.True(ShapeRaycast.Cast(UnitBox, new Vector3(-5, 0.2f, 0), Vector3.UnitX, 100f, out float d, out var n));
        Assert.Equal(4.5f, d, 4);
        Assert.Equal(-Vector3.UnitX, n);
        // The face is 4.5 away, so a reach of 4 misses; a ray that starts inside the box reports
        // no hit either.
        Assert.False(ShapeRaycast.Cast(UnitBox, new Vector3(-5, 0.2f, 0), Vector3.UnitX, 4f, out _, out _));
        Assert.False(ShapeRaycast.Cast(UnitBox, Vector3.Zero, Vector3.UnitX, 100f, out _, out _));
    }

    [Theory]
    [InlineData(0f, 5f, 0f, 3.5f)] // down onto the top cap
    [InlineData(5f, 0f, 0f, 4.5f)] // sideways onto the cylinder
    public void Ray_hits_capsule(float ox, float oy, float oz, float expected)
    {
        var capsule = WorldShape.Capsule(new Vector3(0, -1, 0), new Vector3(0, 1, 0), 0.5f);
        var origin = new Vector3(ox, oy, oz);
        // The ray is aimed at the capsule's centre, so the normal points straight back at the
        // origin. The top cap ends at y = 1.5, giving 5 - 1.5 = 3.5, and the side is at 0.5,
        // giving 4.5.
        Assert.True(ShapeRaycast.Cast(capsule, origin, Vector3.Normalize(-origin), 100f, out float d, out var n));
        Assert.Equal(expected, d, 4);
        Assert.Equal(Vector3.Normalize(origin), n);
    }

    [Fact]
    public void Grid_finds_only_nearby_boxes_once_and_follows_moves()
    {
        var grid = new SpatialGrid(2f);
        for (int i = 0; i < 100; i++)
            grid.Set(i, Bounds.FromCenterSize(new Vector3(i * 3, 0, 0), new Vector3(1)));
        // An entry this large covers a great many cells, yet the query must list it just once.
        grid.Set(100, new Bounds(new Vector3(-1000), new Vector3(1000)));
        var found = new List<int>();
        grid.Query(Bounds.FromCenterSize(new Vector3(30, 0, 0), new Vector3(4)), found);
        // The query spans x = 28 to 32. Box 10 sits at 30, while its neighbours end at 27.5 and
        // start at 32.5, so both stay out.
        Assert.Equal([10, 100], found.Order());

        // Setting an id that is already in the grid moves it, so 10 must vanish from the old place
        // and be found at the new one.
        grid.Set(10, Bounds.FromCenterSize(new Vector3(500, 0, 0), new Vector3(1)));
        found.Clear();
        grid.Query(Bounds.FromCenterSize(new Vector3(30, 0, 0), new Vector3(4)), found);
        Assert.Equal([100], found);
        grid.Remove(100);
        found.Clear();
        grid.Query(Bounds.FromCenterSize(new Vector3(500, 0, 0), new Vector3(1)), found);
        Assert.Equal([10], found);
    }
}
