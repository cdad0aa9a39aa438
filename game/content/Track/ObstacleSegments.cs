/*
 * Builds the obstacle segments of the course, one short and one longer variant per power, out of
 * plain shapes. Build opens a SegmentKit, adds scenery, hands the kit and the segment's midpoint
 * to the method for the power, and closes the kit with Done. That method lays the ground, opens
 * one or more sites for the power, and fills in the site's parts and, where needed, its blocker or
 * path. X runs along the road, y is up and z goes across, with the lanes around z = -1 and z = 1.
 * Shapes under k.T and path points use segment coordinates, while shapes under a site are relative
 * to that site.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>
/// The middle segments, two variants per power: each holds an obstacle across both lanes that only
/// that power clears, shaped so it reads at a glance (a brick wall, a pool, a chasm, a lava pit...).
/// </summary>
internal static class ObstacleSegments
{
    /// <summary>Height of the laser door's cut, where its two halves meet.</summary>
    public const float CutHeight = 1.4f;

    /// <summary>
    /// Begin must come first because the midpoint is read from the kit's Length, and Done must come
    /// last because it yields the object that is returned. The longer flag stretches the segment to
    /// 1.5 and also reaches the obstacle method, which enlarges or repeats the obstacle to suit.
    /// </summary>
    public static EngineObject Build(SuperPower power, bool longer)
    {
        var kit = SegmentKit.Begin(Name(power, longer), longer ? 1.5f : 1f, longer ? 1 : 0);
        // Gives each power and variant its own number: steps of 31 between powers and 7 for the
        // longer one can never meet, so power value 2 gives 62 and 69, and value 3 starts at 93.
        kit.Scenery((int)power * 31 + (longer ? 7 : 0));
        var mid = kit.Length / 2f;
        switch (power)
        {
            case SuperPower.SPEED: Speed(kit, mid, longer); break;
            case SuperPower.SMASH: Smash(kit, mid, longer); break;
            case SuperPower.SWIM: Swim(kit, mid, longer); break;
            case SuperPower.FLY: Fly(kit, mid, longer); break;
            case SuperPower.CLIMB: Climb(kit, mid, longer); break;
            case SuperPower.SWING: Swing(kit, mid, longer); break;
            case SuperPower.BULLETPROOF: Bullets(kit, mid, longer); break;
            case SuperPower.SHRINK: Shrink(kit, mid, longer); break;
            case SuperPower.FREEZE: Freeze(kit, mid, longer); break;
            case SuperPower.LASER: Laser(kit, mid, longer); break;
            case SuperPower.DEFLECT: Deflect(kit, mid, longer); break;
            case SuperPower.SLASH: Slash(kit, mid, longer); break;
            case SuperPower.HAMMER: Hammer(kit, mid, longer); break;
            case SuperPower.STRETCH: Stretch(kit, mid, longer); break;
            case SuperPower.BIKE: Bike(kit, mid, longer); break;
            // ARROW has no case of its own and lands here with any value not listed above.
            // PowerName falls back in the same way, so a new power needs an entry in both
            // switches, or it is built and named as an arrow gate.
            default: Arrow(kit, mid, longer); break;
        }

        return kit.Done();
    }

    /// <summary>
    /// The suffix keeps the two variants of a power apart: SWIM gives "swim_pool_a" for the short
    /// one and "swim_pool_b" for the longer one. Build names the segment through this method, so
    /// code that looks a segment up by name should call it too.
    /// </summary>
    public static string Name(SuperPower power, bool longer) => PowerName(power) + (longer ? "_b" : "_a");

    public static string PowerName(SuperPower power) => power switch
    {
        SuperPower.SPEED => "speed_gate",
        SuperPower.SMASH => "smash_wall",
        SuperPower.SWIM => "swim_pool",
        SuperPower.FLY => "fly_chasm",
        SuperPower.CLIMB => "climb_wall",
        SuperPower.SWING => "swing_gap",
        SuperPower.BULLETPROOF => "bullet_turrets",
        SuperPower.SHRINK => "shrink_tunnel",
        SuperPower.FREEZE => "freeze_lava",
        SuperPower.LASER => "laser_door",
        SuperPower.DEFLECT => "deflect_cannons",
        SuperPower.SLASH => "slash_vines",
        SuperPower.HAMMER => "hammer_boulder",
        SuperPower.STRETCH => "stretch_gap",
        SuperPower.BIKE => "bike_ramp",
        _ => "arrow_gate",
    };

    private static void Speed(SegmentKit k, float mid, bool longer)
    {
        k.Ground(0f, k.Length);
        // The longer variant has two complete gates, 3 units before and after the middle, each
        // with its own site and door, so each door belongs to the parts of its own gate.
        foreach (var x in longer ? new[] { mid - 3f, mid + 3f } : new[] { mid })
        {
            var site = k.Site(SuperPower.SPEED, x);
            var t = site.Transform;
            for (var i = 0; i < 3; i++)
            {
                // The chevrons hang on the segment, not on the site, so their x has to include the
                // gate's x: they lie 3, 2.2 and 1.4 units ahead of the gate.
                Shapes.Box(k.T, "Chevron", new Vector3(x - 3f + (i * 0.8f), 0.01f, 0f), new Vector3(0.25f, 0.02f, k.Width * 0.7f), k.C("speed"), new Vector3(0f, 30f, 0f));
            }

            // Slim pillars outside the rails: the camera looks down past them at a racer in the gate
            // instead of through them.
            var pillarZ = (k.Width / 2f) + 0.35f;
            foreach (var side in new[] { -1f, 1f })
            {
                Shapes.Box(t, "Pillar", new Vector3(0f, 1.3f, side * pillarZ), new Vector3(0.3f, 2.6f, 0.25f), k.C("hazardDark"));
                Shapes.Sphere(t, "Lamp", new Vector3(-0.18f, 2.3f, side * pillarZ), new Vector3(0.18f), k.C("speed"));
            }

            // The length runs from the outer face of one pillar to that of the other: twice
            // pillarZ plus one pillar thickness of 0.25. Its underside at 2.55 sinks slightly into
            // the pillar tops at 2.6, so no gap shows.
            Shapes.Box(t, "Lintel", new Vector3(0f, 2.7f, 0f), new Vector3(0.5f, 0.3f, (2f * pillarZ) + 0.25f), k.C("hazard"));
            // Hangs from y 0.9 to 2.5, just under the lintel. It is the only piece of the gate
            // listed in the site's parts; pillars, lamps and lintel stay out of that list.
            var door = Shapes.Box(t, "Closing door", new Vector3(0f, 1.7f, 0f), new Vector3(0.2f, 1.6f, k.Width - 0.8f), k.C("speed").WithAlpha(0.75f));
            site.parts.Add(door.EngineObject);
        }
    }

    private static void Smash(SegmentKit k, float mid, bool longer)
    {
        k.Ground(0f, k.Length);
        var site = k.Site(SuperPower.SMASH, mid);
        var rows = longer ? 6 : 4;
        var wall = Shapes.Group(site.Transform, "Wall");
        for (var row = 0; row < rows; row++)
        {
            // Odd rows start 0.38 earlier, half the 0.76 brick pitch, so the upright joints of
            // neighbouring rows do not line up.
            var offset = row % 2 == 0 ? 0f : 0.38f;
            for (var z = -k.Width / 2f + 0.2f - offset; z < k.Width / 2f - 0.2f; z += 0.76f)
            {
                // Z is the brick's near edge and 0.38 takes it to the centre. The clamp keeps the
                // centre 0.4 from the road edge, so a brick 0.72 wide ends 0.04 inside it. In an
                // odd row the first centre would be 0.2 from the edge and is pushed in to 0.4,
                // overlapping its neighbour a little.
                var zc = Math.Clamp(z + 0.38f, -k.Width / 2f + 0.4f, k.Width / 2f - 0.4f);
                // The colour follows from row and z alone, so the pattern is the same on every
                // build. The cast cuts towards zero and the remainder can be negative, but only
                // the test against 0 matters.
                var brick = Shapes.Box(wall.Transform, "Brick", new Vector3(0.3f, 0.2f + (row * 0.4f), zc), new Vector3(0.5f, 0.36f, 0.72f), (row + (int)(z * 2)) % 3 == 0 ? k.C("brickDark") : k.C("brick"));
                site.parts.Add(brick.EngineObject);
            }
        }

        // One box stands for the whole wall while the bricks remain separate parts. Its centre is
        // at half the wall height: 4 rows give a height of 1.6 centred at 0.8, and 6 rows give 2.4
        // centred at 1.2. Both numbers must follow the 0.4 row pitch.
        var blocker = Shapes.Group(site.Transform, "Blocker", new Vector3(0.3f, rows * 0.2f, 0f));
        blocker.Transform.LocalScale = new Vector3(0.5f, rows * 0.4f, k.Width);
        SegmentKit.Block(site, blocker);
    }

    private static void Swim(SegmentKit k, float mid, bool longer)
    {
        // Half the pool's length. The two ground pieces, the floor, the walls, the water and the
        // path all use it, so the banks and the water's ends stay together when it changes.
        var half = longer ? 4.5f : 2.5f;
        k.Ground(0f, mid - half);
        k.Ground(mid + half, k.Length);
        var site = k.Site(SuperPower.SWIM, mid - half + 0.5f);
        Shapes.Box(k.T, "Pool floor", new Vector3(mid, -1.6f, 0f), new Vector3(half * 2f, 0.2f, k.Width), k.C("stoneDark"));
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Box(k.T, "Pool wall", new Vector3(mid, -0.8f, side * (k.Width / 2f)), new Vector3(half * 2f, 1.8f, 0.2f), k.C("stone"));
        }

        var water = Shapes.Box(k.T, "Water", new Vector3(mid, -0.5f, 0f), new Vector3(half * 2f, 0.9f, k.Width - 0.2f), k.C("water").WithAlpha(0.85f));
        site.parts.Add(water.EngineObject);
        // Waves come in pairs, the second 0.7 further on in the other lane, which staggers them.
        // The bound tests only x, while the partner reaches x + 1. With half at 2.5 the last pair
        // starts at mid + 1 and ends at mid + 2, inside the pool.
        for (var x = mid - half + 0.7f; x < mid + half - 0.3f; x += 1.4f)
        {
            Shapes.Box(k.T, "Wave", new Vector3(x, -0.04f, -1f), new Vector3(0.6f, 0.04f, 0.9f), k.C("waterFoam"));
            Shapes.Box(k.T, "Wave", new Vector3(x + 0.7f, -0.04f, 1f), new Vector3(0.6f, 0.04f, 0.9f), k.C("waterFoam"));
        }

        if (longer)
        {
            Shapes.Sphere(k.T, "Buoy", new Vector3(mid, 0.05f, 0f), new Vector3(0.5f), k.C("rail"));
            Shapes.Sphere(k.T, "Buoy", new Vector3(mid + 2f, 0.05f, 0f), new Vector3(0.5f), k.C("hazard"));
        }

        // Runs from bank to bank at y -0.2, a little below the water's top at -0.05.
        site.path = k.Path(site.EngineObject, new Vector3(mid - half, -0.2f, 0f), new Vector3(mid + half, -0.2f, 0f));
    }

    private static void Fly(SegmentKit k, float mid, bool longer)
    {
        var half = longer ? 4.5f : 3f;
        k.Ground(0f, mid - half);
        k.Ground(mid + half, k.Length);
        var site = k.Site(SuperPower.FLY, mid - half + 0.4f);
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Box(k.T, "Warning", new Vector3(mid - half - 0.3f, 0.2f, side * 1.6f), new Vector3(0.1f, 0.4f, 0.8f), k.C("hazard"));
        }

        Shapes.Sphere(k.T, "Cloud", new Vector3(mid - 1f, -1.5f, -0.5f), new Vector3(2.4f, 0.9f, 1.6f), k.C("cloud"));
        Shapes.Sphere(k.T, "Cloud", new Vector3(mid + 1.2f, -2.1f, 1f), new Vector3(2f, 0.8f, 1.4f), k.C("cloud"));
        if (longer)
        {
            Shapes.Box(k.T, "Floating rock", new Vector3(mid, -1f, 0f), new Vector3(1.2f, 0.8f, 1.4f), k.C("stone"), new Vector3(10f, 30f, 5f));
        }

        // Rises to 1.6 over the first 1.5 units, stays level and comes down over the last 1.5.
        // With half at 3 the points are at mid - 3, mid - 1.5, mid + 1.5 and mid + 3, so it starts
        // and ends on the edges of the ground.
        site.path = k.Path(site.EngineObject, new Vector3(mid - half, 0f, 0f), new Vector3(mid - half + 1.5f, 1.6f, 0f), new Vector3(mid + half - 1.5f, 1.6f, 0f), new Vector3(mid + half, 0f, 0f));
    }

    private static void Climb(SegmentKit k, float mid, bool longer)
    {
        k.Ground(0f, k.Length);
        var height = longer ? 3.6f : 2.8f;
        var site = k.Site(SuperPower.CLIMB, mid);
        // The wall starts at the site's own x and is 1.2 deep, which puts its front face at mid
        // and its back at mid + 1.2. The path below relies on these two positions.
        var wall = Shapes.Box(site.Transform, "Climbing wall", new Vector3(0.6f, height / 2f, 0f), new Vector3(1.2f, height, k.Width), k.C("stone"));
        SegmentKit.Block(site, wall.EngineObject);
        Shapes.Box(site.Transform, "Wall cap", new Vector3(0.6f, height + 0.06f, 0f), new Vector3(1.3f, 0.12f, k.Width + 0.1f), k.C("grass"));
        var holdColours = new[] { "rail", "hazard", "speed", "vine" };
        for (var i = 0; i < 12; i++)
        {
            // Six heights from 0.4 upwards, spread by the wall height so that they stay below the
            // top: at 2.8 the step is about 0.37 and the highest hold is near 2.23. Holds 0 to 5
            // go in one lane and 6 to 11 in the other, each set in three columns 0.35 apart.
            var y = 0.4f + (i % 6 * (height - 0.6f) / 6f);
            var z = (i < 6 ? -1f : 1f) + ((i % 3) - 1) * 0.35f;
            Shapes.Sphere(site.Transform, "Hold", new Vector3(-0.02f, y, z), new Vector3(0.16f, 0.14f, 0.18f), k.C(holdColours[i % holdColours.Length]));
        }

        // Goes up 0.2 in front of the face, across the top to 0.2 behind the back, then down to
        // the road at mid + 1.8. It uses the same height as the wall, so both variants clear it.
        site.path = k.Path(site.EngineObject, new Vector3(mid - 0.2f, 0f, 0f), new Vector3(mid - 0.2f, height, 0f), new Vector3(mid + 1.4f, height, 0f), new Vector3(mid + 1.8f, 0f, 0f));
    }

    private static void Swing(SegmentKit k, float mid, bool longer)
    {
        var half = longer ? 4f : 2.6f;
        k.Ground(0f, mid - half);
        k.Ground(mid + half, k.Length);
        var site = k.Site(SuperPower.SWING, mid - half + 0.4f);
        foreach (var x in longer ? new[] { mid - 1.8f, mid + 1.8f } : new[] { mid })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // Poles reach from y -1, below the road, up to 4.9, the height of the bar, and
                // stand just outside the road.
                Shapes.Cylinder(k.T, "Pole", new Vector3(x, 1.95f, side * ((k.Width / 2f) + 0.2f)), new Vector3(0.16f, 5.9f, 0.16f), k.C("pole"));
            }

            // A cylinder's length is along y, so the quarter turn about x lays the bar across the
            // road. It is 0.6 longer than the road is wide, enough to reach past the centres of
            // both poles.
            var bar = Shapes.Cylinder(k.T, "Swing bar", new Vector3(x, 4.9f, 0f), new Vector3(0.14f, k.Width + 0.6f, 0.14f), k.C("pole"), new Vector3(90f, 0f, 0f));
            site.parts.Add(bar.EngineObject);
            Shapes.Sphere(k.T, "Ring", new Vector3(x, 4.6f, -1f), new Vector3(0.24f), k.C("rail"));
            Shapes.Sphere(k.T, "Ring", new Vector3(x, 4.6f, 1f), new Vector3(0.24f), k.C("rail"));
        }

        Shapes.Sphere(k.T, "Cloud", new Vector3(mid, -2f, 0f), new Vector3(2.6f, 0.9f, 1.8f), k.C("cloud"));
        // One dip for both variants, however many bars there are: down to -0.8 at the middle and
        // up to 0.4 at the far edge, so it ends above the ground.
        site.path = k.Path(site.EngineObject, new Vector3(mid - half, 0f, 0f), new Vector3(mid, -0.8f, 0f), new Vector3(mid + half, 0.4f, 0f));
    }

    private static void Bullets(SegmentKit k, float mid, bool longer)
    {
        k.Ground(0f, k.Length);
        var site = k.Site(SuperPower.BULLETPROOF, mid - 1.5f, depth: 3f);
        var xs = longer ? new[] { mid - 3f, mid, mid + 3f } : new[] { mid - 1.5f, mid + 1.5f };
        foreach (var x in xs)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var turret = Shapes.Group(k.T, "Turret", new Vector3(x, 0f, side * ((k.Width / 2f) + 0.6f)));
                Shapes.Cylinder(turret.Transform, "Base", new Vector3(0f, 0.4f, 0f), new Vector3(0.7f, 0.8f, 0.7f), k.C("turret"));
                Shapes.Sphere(turret.Transform, "Dome", new Vector3(0f, 0.95f, 0f), new Vector3(0.7f), k.C("turret"));
                // Side is -1 or 1 and the turrets stand outside the road, so the minus sign moves
                // the barrel and the sight towards the road on both sides.
                Shapes.Cylinder(turret.Transform, "Barrel", new Vector3(0f, 1f, -side * 0.5f), new Vector3(0.14f, 0.7f, 0.14f), k.C("hazardDark"), new Vector3(90f, 0f, 0f));
                Shapes.Sphere(turret.Transform, "Sight", new Vector3(0f, 1.2f, -side * 0.3f), new Vector3(0.12f), k.C("laser"));
                site.parts.Add(turret);
            }

            Shapes.Capsule(k.T, "Bullet", new Vector3(x, 1f, -0.4f), new Vector3(0.07f, 0.16f, 0.07f), k.C("hazard"), new Vector3(90f, 0f, 0f));
            Shapes.Capsule(k.T, "Bullet", new Vector3(x + 0.3f, 1.1f, 0.9f), new Vector3(0.07f, 0.16f, 0.07f), k.C("hazard"), new Vector3(90f, 0f, 0f));
        }
    }

    private static void Shrink(SegmentKit k, float mid, bool longer)
    {
        k.Ground(0f, k.Length);
        var site = k.Site(SuperPower.SHRINK, mid);
        var depth = longer ? 3f : 1.6f;
        var block = Shapes.Group(site.Transform, "Low block");
        // The outer pillars are 0.6 wide and the middle one 1.2, which leaves an opening in each
        // lane. The test z == 0f is exact because the middle entry is the literal 0f.
        foreach (var z in new[] { -k.Width / 2f + 0.3f, 0f, k.Width / 2f - 0.3f })
        {
            var width = z == 0f ? 1.2f : 0.6f;
            Shapes.Box(block.Transform, "Pillar", new Vector3(depth / 2f, 0.3f, z), new Vector3(depth, 0.6f, width), k.C("brick"));
        }

        var roof = Shapes.Box(block.Transform, "Roof", new Vector3(depth / 2f, 1.2f, 0f), new Vector3(depth, 1.2f, k.Width), k.C("brickDark"));
        Shapes.Box(block.Transform, "Roof trim", new Vector3(-0.01f, 1.2f, 0f), new Vector3(0.04f, 0.2f, k.Width), k.C("hazard"));
        foreach (var lane in new[] { -1f, 1f })
        {
            Shapes.Box(block.Transform, "Hole", new Vector3(-0.01f, 0.3f, lane), new Vector3(0.03f, 0.6f, 0.7f), k.C("hazardDark"));
            Shapes.Sphere(block.Transform, "Mouse sign", new Vector3(-0.03f, 0.85f, lane), new Vector3(0.18f, 0.18f, 0.04f), k.C("lane"));
        }

        // Matches the roof only, from y 0.6 to 1.8. Extending it to the ground would close the
        // openings between the pillars that a small runner goes through.
        var blocker = Shapes.Group(site.Transform, "Blocker", new Vector3(depth / 2f, 1.2f, 0f));
        blocker.Transform.LocalScale = new Vector3(depth, 1.2f, k.Width);
        SegmentKit.Block(site, blocker);
        site.parts.Add(roof.EngineObject);
    }

    private static void Freeze(SegmentKit k, float mid, bool longer)
    {
        var half = longer ? 4.5f : 2.8f;
        k.Ground(0f, mid - half);
        k.Ground(mid + half, k.Length);
        var site = k.Site(SuperPower.FREEZE, mid - half + 0.4f);
        Shapes.Box(k.T, "Lava basin", new Vector3(mid, -0.9f, 0f), new Vector3(half * 2f, 1.2f, k.Width), k.C("stoneDark"));
        var lava = Shapes.Box(k.T, "Lava", new Vector3(mid, -0.3f, 0f), new Vector3(half * 2f, 0.1f, k.Width - 0.3f), k.C("lava"));
        site.parts.Add(lava.EngineObject);
        for (var x = mid - half + 0.8f; x < mid + half; x += 1.6f)
        {
            // The remainder scatters the bubbles across the road without a random source, so each
            // build looks the same. For positive x it yields z from -1.5 up to 1.5: x = 5 gives 35
            // % 3 = 2, so z = 0.5.
            Shapes.Sphere(k.T, "Bubble", new Vector3(x, -0.22f, ((x * 7f) % 3f) - 1.5f), new Vector3(0.4f, 0.2f, 0.4f), k.C("lavaGlow"));
        }

        // The bridge's top is at y 0, level with the road, and it covers the whole gap. It starts
        // inactive, and joins the parts after the lava, so the lava is entry 0 and the bridge
        // entry 1.
        var bridge = Shapes.Box(k.T, "Ice bridge", new Vector3(mid, -0.1f, 0f), new Vector3(half * 2f, 0.2f, k.Width - 0.4f), k.C("ice").WithAlpha(0.9f));
        bridge.EngineObject.SetActive(false);
        site.parts.Add(bridge.EngineObject);
    }

    private static void Laser(SegmentKit k, float mid, bool longer)
    {
        k.Ground(0f, k.Length);
        var site = k.Site(SuperPower.LASER, mid);
        var thickness = longer ? 0.9f : 0.5f;
        var door = Shapes.Group(site.Transform, "Metal door");

        // Each half is a group at its own centre, so the split can topple it whole, stripes and rivets with it.
        var upper = Shapes.Group(door.Transform, ObstacleClips.UpperHalf, new Vector3(thickness / 2f, CutHeight + 0.7f, 0f));
        // Plates are 1.4 high and their groups sit 0.7 above and below CutHeight, so they meet at
        // the cut and span y 0 to 2.8. The blocker's 2.8 and the lower foot at 0 hold only while
        // CutHeight is 1.4.
        Shapes.Box(upper.Transform, "Plate", Vector3.Zero, new Vector3(thickness, 1.4f, k.Width), k.C("metal"));
        var lower = Shapes.Group(door.Transform, ObstacleClips.LowerHalf, new Vector3(thickness / 2f, CutHeight - 0.7f, 0f));
        Shapes.Box(lower.Transform, "Plate", Vector3.Zero, new Vector3(thickness, 1.4f, k.Width), k.C("metal"));
        // Measured from the centre of a half, this lies 0.01 in front of the plate, so stripes and
        // cut line stand out from the metal. A thickness of 0.5 gives -0.26.
        var face = -(thickness / 2f) - 0.01f;
        for (var z = -k.Width / 2f + 0.3f; z < k.Width / 2f; z += 0.6f)
        {
            Shapes.Box(lower.Transform, "Stripe", new Vector3(face, -0.55f, z), new Vector3(0.02f, 0.3f, 0.3f), k.C("hazard"), new Vector3(45f, 0f, 0f));
            Shapes.Sphere(upper.Transform, "Rivet", new Vector3(face, 0.5f, z), new Vector3(0.08f), k.C("stoneDark"));
        }

        Shapes.Box(lower.Transform, "Cut line", new Vector3(face, 0.7f, 0f), new Vector3(0.02f, 0.05f, k.Width), k.C("laser"));
        site.parts.Add(upper);
        site.parts.Add(lower);
        var blocker = Shapes.Group(site.Transform, "Blocker", new Vector3(thickness / 2f, 1.4f, 0f));
        blocker.Transform.LocalScale = new Vector3(thickness, 2.8f, k.Width);
        SegmentKit.Block(site, blocker);

        // The beams sweep along the painted cut line, across the door from one side of the road to the other.
        var cutX = mid - 0.03f;
        // Unlike the other paths, this one goes across the road at one x. The door's face is at
        // mid and the painted line reaches 0.02 in front of it, so 0.03 keeps the path just clear
        // of the paint.
        site.path = k.Path(site.EngineObject, new Vector3(cutX, CutHeight, -k.Width / 2f + 0.2f), new Vector3(cutX, CutHeight, k.Width / 2f - 0.2f));
    }

    private static void Deflect(SegmentKit k, float mid, bool longer)
    {
        k.Ground(0f, k.Length);
        var site = k.Site(SuperPower.DEFLECT, mid - 1f, depth: 2.5f);
        foreach (var z in longer ? new[] { -1.6f, 0f, 1.6f } : new[] { -1f, 1f })
        {
            var cannon = Shapes.Group(k.T, "Cannon", new Vector3(mid + 2.5f, 0f, z));
            // The 80 degree turn about z tips the barrel back along the road, towards arriving
            // runners, with its mouth slightly raised. The muzzle shares the angle and sits at the
            // raised end.
            Shapes.Cylinder(cannon.Transform, "Barrel", new Vector3(0f, 0.75f, 0f), new Vector3(0.7f, 1.6f, 0.7f), k.C("hazardDark"), new Vector3(0f, 0f, 80f));
            Shapes.Cylinder(cannon.Transform, "Muzzle", new Vector3(-0.8f, 0.85f, 0f), new Vector3(0.85f, 0.16f, 0.85f), k.C("turret"), new Vector3(0f, 0f, 80f));
            Shapes.Cylinder(cannon.Transform, "Wheel", new Vector3(0.2f, 0.4f, -0.42f), new Vector3(0.8f, 0.1f, 0.8f), k.C("wood"), new Vector3(90f, 0f, 0f));
            Shapes.Cylinder(cannon.Transform, "Wheel", new Vector3(0.2f, 0.4f, 0.42f), new Vector3(0.8f, 0.1f, 0.8f), k.C("wood"), new Vector3(90f, 0f, 0f));
            var ball = Shapes.Sphere(k.T, "Cannonball", new Vector3(mid - 0.5f, 0.9f, z), new Vector3(0.55f), k.C("hazardDark"));
            Shapes.Sphere(k.T, "Spark", new Vector3(mid + 1.6f, 0.9f, z), new Vector3(0.3f), k.C("lavaGlow"));
            // Parts alternate, each cannon followed by its own ball, so the pair for the n-th z is
            // at 2n and 2n + 1, counted from 0.
            site.parts.Add(cannon);
            site.parts.Add(ball.EngineObject);
        }
    }

    private static void Slash(SegmentKit k, float mid, bool longer)
    {
        k.Ground(0f, k.Length);
        var site = k.Site(SuperPower.SLASH, mid);
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Box(site.Transform, "Post", new Vector3(0f, 1.4f, side * ((k.Width / 2f) - 0.1f)), new Vector3(0.3f, 2.8f, 0.3f), k.C("wood"));
        }

        Shapes.Box(site.Transform, "Beam", new Vector3(0f, 2.8f, 0f), new Vector3(0.3f, 0.3f, k.Width), k.C("wood"));
        var layers = longer ? 2 : 1;
        for (var layer = 0; layer < layers; layer++)
        {
            for (var z = -k.Width / 2f + 0.35f; z < k.Width / 2f - 0.2f; z += 0.3f)
            {
                // Varies the vines by position, so builds repeat and both layers match. The
                // remainder takes the sign of z, so sway lies between -0.3 and 0.3: z = -1.65
                // gives -0.45 * 0.3 = -0.135, a y size of 1.435 instead of 1.3 and a leaf 0.135
                // higher.
                var sway = (z * 13f % 1f) * 0.3f;
                var vine = Shapes.Capsule(site.Transform, "Vine", new Vector3(layer * 0.35f, 1.45f, z), new Vector3(0.09f, 1.3f - sway, 0.09f), k.C("vine"));
                Shapes.Sphere(site.Transform, "Top leaf", new Vector3(layer * 0.35f, 2.6f - sway, z), new Vector3(0.24f, 0.16f, 0.2f), k.C("leaf"));
                site.parts.Add(vine.EngineObject);
            }
        }

        var blocker = Shapes.Group(site.Transform, "Blocker", new Vector3(0f, 1.4f, 0f));
        blocker.Transform.LocalScale = new Vector3(0.3f, 2.8f, k.Width);
        SegmentKit.Block(site, blocker);
    }

    private static void Hammer(SegmentKit k, float mid, bool longer)
    {
        k.Ground(0f, k.Length);
        // Two rows of boulders in the longer variant, each with its own site, so the parts of one
        // site are just the two boulders of its row.
        foreach (var x in longer ? new[] { mid - 2.5f, mid + 2.5f } : new[] { mid })
        {
            var site = k.Site(SuperPower.HAMMER, x);
            foreach (var lane in new[] { -1f, 1f })
            {
                var rock = Shapes.Group(site.Transform, "Boulder", new Vector3(0.7f, 0.75f, lane));
                Shapes.Sphere(rock.Transform, "Rock", Vector3.Zero, new Vector3(1.5f, 1.4f, 1.4f), k.C("stone"));
                Shapes.Sphere(rock.Transform, "Rock chunk", new Vector3(0.2f, 0.4f, 0.3f), new Vector3(0.8f, 0.7f, 0.8f), k.C("stoneDark"));
                Shapes.Box(rock.Transform, "Crack", new Vector3(-0.7f, 0.1f, 0f), new Vector3(0.05f, 0.8f, 0.06f), k.C("hazardDark"), new Vector3(20f, 0f, 0f));
                // Each boulder is made solid by itself instead of sharing one blocker across the
                // road, so the lanes are closed separately.
                SegmentKit.Solid(rock, RaceLayers.World);
                site.parts.Add(rock);
            }
        }
    }

    private static void Stretch(SegmentKit k, float mid, bool longer)
    {
        var half = longer ? 5.5f : 4f;
        k.Ground(0f, mid - half);
        k.Ground(mid + half, k.Length);
        var site = k.Site(SuperPower.STRETCH, mid - half + 0.4f);
        var post = Shapes.Group(k.T, "Grab post", new Vector3(mid + half + 0.4f, 0f, 0f));
        Shapes.Cylinder(post.Transform, "Post", new Vector3(0f, 1.2f, 0f), new Vector3(0.2f, 2.4f, 0.2f), k.C("pole"));
        Shapes.Sphere(post.Transform, StretchBodies.Handle, new Vector3(0f, StretchBodies.HandleHeight, 0f), new Vector3(0.45f), k.C("rail"));
        // The post goes in first, then the body for lane -1 and the one for lane 1, so the post is
        // entry 0. The handle above takes its name and height from StretchBodies, which keeps it
        // in step with the bodies built there.
        site.parts.Add(post);
        foreach (var lane in new[] { -1f, 1f })
        {
            site.parts.Add(StretchBodies.Build(k.T, new Vector3(mid - half - 0.3f, 0f, lane)));
        }

        Shapes.Sphere(k.T, "Cloud", new Vector3(mid, -2.4f, 0.5f), new Vector3(3f, 1f, 2f), k.C("cloud"));
        site.path = k.Path(site.EngineObject, new Vector3(mid - half, 0f, 0f), new Vector3(mid, 1f, 0f), new Vector3(mid + half, 0f, 0f));
    }

    private static void Bike(SegmentKit k, float mid, bool longer)
    {
        var gap = longer ? 3.5f : 2.2f;
        k.Ground(0f, mid + 1f);
        // The gap starts at mid + 1, under the top of the ramp, rather than being centred on mid
        // as in the other gap segments.
        k.Ground(mid + 1f + gap, k.Length);
        var site = k.Site(SuperPower.BIKE, mid - 2f);
        Shapes.Box(k.T, "Ramp", new Vector3(mid, 0.5f, 0f), new Vector3(2.4f, 0.2f, k.Width - 0.6f), k.C("ramp"), new Vector3(0f, 0f, 24f));
        Shapes.Box(k.T, "Ramp support", new Vector3(mid + 0.9f, 0.45f, 0f), new Vector3(0.2f, 0.9f, k.Width - 0.8f), k.C("wood"));
        // A bike in each lane: both racers may ride across.
        foreach (var lane in new[] { -1f, 1f })
        {
            var bike = Shapes.Group(k.T, "Bike", new Vector3(mid - 2.6f, 0f, lane));
            Shapes.Cylinder(bike.Transform, "Front wheel", new Vector3(0.5f, 0.3f, 0f), new Vector3(0.6f, 0.06f, 0.6f), k.C("hazardDark"), new Vector3(90f, 0f, 0f));
            Shapes.Cylinder(bike.Transform, "Back wheel", new Vector3(-0.5f, 0.3f, 0f), new Vector3(0.6f, 0.06f, 0.6f), k.C("hazardDark"), new Vector3(90f, 0f, 0f));
            Shapes.Box(bike.Transform, "Frame", new Vector3(0f, 0.55f, 0f), new Vector3(1f, 0.2f, 0.16f), k.C("bike"));
            Shapes.Box(bike.Transform, "Seat", new Vector3(-0.2f, 0.7f, 0f), new Vector3(0.35f, 0.08f, 0.2f), k.C("hazardDark"));
            Shapes.Cylinder(bike.Transform, "Handlebar", new Vector3(0.45f, 0.8f, 0f), new Vector3(0.05f, 0.25f, 0.05f), k.C("metal"), new Vector3(90f, 0f, 0f));
            site.parts.Add(bike);
        }
        // Leaves the ramp at its upper end, about y 1 at mid + 1, peaks at 1.8 halfway over the
        // gap and lands 0.5 past the far edge. With a gap of 2.2 the edge is at mid + 3.2 and the
        // landing at mid + 3.7.
        site.path = k.Path(site.EngineObject, new Vector3(mid - 2f, 0f, 0f), new Vector3(mid + 1f, 1f, 0f), new Vector3(mid + 1f + (gap / 2f), 1.8f, 0f), new Vector3(mid + 1.5f + gap, 0f, 0f));
    }

    private static void Arrow(SegmentKit k, float mid, bool longer)
    {
        k.Ground(0f, k.Length);
        var site = k.Site(SuperPower.ARROW, mid - (longer ? 2f : 0f));
        var gate = Shapes.Group(site.Transform, "Gate");

        // Two wings hinged at the rails that meet in the middle of the road, where they swing apart.
        var half = k.Width / 2f;
        // Rounding up keeps each plank at 0.5 wide or less, and dividing again makes a whole
        // number fill the wing exactly. A half width of 2.2, for example, would give 5 planks with
        // a pitch of 0.44.
        var planks = (int)MathF.Ceiling(half / 0.5f);
        var pitch = half / planks;
        foreach (var (name, side) in new[] { (ObstacleClips.LeftWing, -1f), (ObstacleClips.RightWing, 1f) })
        {
            // The wing's origin is at the rail and its planks are offset inwards by -side, so
            // turning the group swings it about the rail like a hinge.
            var wing = Shapes.Group(gate.Transform, name, new Vector3(0.15f, 0f, side * half));
            for (var i = 0; i < planks; i++)
            {
                Shapes.Box(wing.Transform, "Plank", new Vector3(0f, 1.2f, -side * (i + 0.5f) * pitch), new Vector3(0.2f, 2.4f, pitch - 0.04f), k.C("wood"));
            }

            Shapes.Box(wing.Transform, "Brace", new Vector3(-0.12f, 1.2f, -side * half / 2f), new Vector3(0.06f, 0.2f, half - 0.1f), k.C("brickDark"), new Vector3(side * 30f, 0f, 0f));
            site.parts.Add(wing);
        }

        var target = Shapes.Group(site.Transform, "Target", new Vector3(-0.05f, 3.2f, 0f));
        foreach (var (size, colour) in new[] { (1.1f, "target"), (0.8f, "targetRing"), (0.5f, "target"), (0.2f, "targetRing") })
        {
            // Smaller rings sit further forward, from -0.005 for size 1.1 to -0.05 for size 0.2,
            // so each shows in front of the larger one behind it.
            Shapes.Cylinder(target.Transform, "Ring", new Vector3(-(1.2f - size) * 0.05f, 0f, 0f), new Vector3(size, 0.05f, size), k.C(colour), new Vector3(0f, 0f, 90f));
        }

        // Inserted at the front because the wings are already in the list: the order becomes
        // target, left wing, right wing.
        site.parts.Insert(0, target);
        var blocker = Shapes.Group(site.Transform, "Blocker", new Vector3(0.15f, 1.2f, 0f));
        blocker.Transform.LocalScale = new Vector3(0.2f, 2.4f, k.Width);
        SegmentKit.Block(site, blocker);
    }
}
