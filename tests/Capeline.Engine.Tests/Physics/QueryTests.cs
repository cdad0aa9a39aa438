/*
 * Checks ray casts and sphere overlaps of the physics world against small scenes of boxes. The
 * tests cover filtering by layer mask, distance and trigger setting, the order of results, and
 * whether changes to a collider show up in the next query. No frame is run between a change and
 * the query, so the world has to notice moves and disabling by itself.
 */
using System.Numerics;
using Capeline.Engine.Physics;

namespace Capeline.Engine.Tests.Physics;

public sealed class QueryTests : PhysicsFixture
{
    [Fact]
    public void Ray_cast_with_a_mask_ignores_other_layers()
    {
        Box("player body", new Vector3(0, 1, 0), new Vector3(1, 2, 1), Player);
        Box("fly floor", new Vector3(0, 3, 0), new Vector3(4, 0.2f, 4), FlyFloor);
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), World);
        var origin = new Vector3(0, 10, 0);

        // Going down from y = 10, the ray meets the fly floor's top at 3.1 before the player
        // body's at 2 and the ground's at 0.
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out var any, 20f));
        Assert.Equal("fly floor", any.Collider.Name);

        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out var hit, 20f, Layers.GetMask("World")));
        Assert.Equal("ground", hit.Collider.Name);
        Assert.Equal(0f, hit.Point.Y, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Equal(10f, hit.Distance, 4);

        Assert.False(Physics.Raycast(origin, -Vector3.UnitY, out _, 20f, Layers.GetMask("Debris")));
        // This box spans y = 7.5 to 8.5, right in the ray's path, yet a cast without a mask still
        // reports the fly floor behind it.
        Box("ignored", new Vector3(0, 8, 0), Vector3.One, Layers.NameToLayer("Ignore Raycast"));
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out var skipping, 20f));
        Assert.Equal("fly floor", skipping.Collider.Name);
        // The ground is 10 units away, so a reach of 5 falls short even with the right mask.
        Assert.False(Physics.Raycast(origin, -Vector3.UnitY, out _, 5f, Layers.GetMask("World")));
    }

    [Fact]
    public void Ray_cast_all_returns_every_hit_nearest_first_and_triggers_follow_the_setting()
    {
        Box("near", new Vector3(2, 0, 0), Vector3.One);
        Box("far", new Vector3(6, 0, 0), Vector3.One);
        Box("zone", new Vector3(4, 0, 0), Vector3.One, trigger: true);

        var hits = Physics.RaycastAll(Vector3.Zero, Vector3.UnitX);
        // The zone was created last but lies between the others, so the order comes from distance
        // and not from creation. Triggers are included by default.
        Assert.Equal(["near", "zone", "far"], hits.Select(h => h.Collider.Name));

        hits = Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, triggers: QueryTriggers.Ignore);
        Assert.Equal(["near", "far"], hits.Select(h => h.Collider.Name));
    }

    [Fact]
    public void Overlap_sphere_finds_colliders_within_its_radius()
    {
        Box("close", new Vector3(1.4f, 0, 0), Vector3.One);
        Box("away", new Vector3(3f, 0, 0), Vector3.One);
        var body = Body("ball", new Vector3(0, 1.2f, 0));

        // The box's near face is at x = 0.9 and the ball's lowest point at y = 0.95, both within
        // radius 1 although their centres are outside it. The other box begins at 2.5.
        var found = Physics.OverlapSphere(Vector3.Zero, 1f);

        Assert.Equal(["close", "ball"], found.Select(c => c.Name));
        Assert.Same(body, found[1].AttachedRigidbody);
    }

    [Fact]
    public void Moved_and_disabled_colliders_are_seen_by_the_next_query()
    {
        var box = Box("box", new Vector3(5, 0, 0), Vector3.One);
        // This first query makes the world see the box at its old place, so the later ones prove
        // that the old entry is replaced.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));

        box.Transform.Position = new Vector3(0, 5, 0);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitY, out _));

        box.EngineObject.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitY, out _));
    }

    [Fact]
    public void A_collider_whose_bounds_were_read_after_a_move_is_still_found_where_it_went()
    {
        var box = Box("box", new Vector3(5, 0, 0), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));

        box.Transform.Position = new Vector3(0, 5, 0);
        // Reading the bounds between the move and the query is the point of the test: it must not
        // hide the move from the next query.
        Assert.Equal(5f, box.Bounds.Center.Y, 4);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
        // Exactly one result also shows that the box is not listed twice after moving.
        Assert.Single(Physics.OverlapSphere(new Vector3(0, 5, 0), 0.6f));
    }
}
