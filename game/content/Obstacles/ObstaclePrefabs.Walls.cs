/*
 * Builds the obstacles that bar the track with something solid, each called from
 * ObstaclePrefabs.For with the segment and the local x. The racer, running along +X, first meets a
 * volume or trigger with the obstacle component and then the blocker, wall or boulder behind it,
 * so the order along x matters. The component receives references to the parts it acts on, such as
 * blocker, vines, rock or target. Path is the helper that turns points into a SimpleVectorPath for
 * the laser.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

// Obstacles that stand in the way: walls to smash, climb or cut, vines, boulders and the arrow gate.
public static partial class ObstaclePrefabs
{
    public static EngineObject SmashWall(Transform segment, float x)
    {
        var root = ObstacleKit.Root(segment, "SmashWall", x);
        var t = root.Transform;
        ObstacleKit.Floor(t, 0, SpanOf(SuperPower.SMASH));
        // The cue covers 0.5 to 1.5 and the wall's own trigger begins at 2, so the animation is
        // prompted before the smash itself is tested.
        var cue = ObstacleKit.Volume(t, "SmashCue", new Vector3(1, 1, 0), new Vector3(1, 2, ObstacleKit.TrackWidth));
        cue.AddComponent<SmashAnimTrigger>();

        var wall = SolidShapes.Child(t, "Wall", new Vector3(3, 1.5f, 0));
        SolidShapes.Shape(wall.Transform, "Bricks", Capeline.Engine.Rendering.PrimitiveType.Box, Vector3.Zero, new Vector3(0.5f, 3, ObstacleKit.TrackWidth), new Color(0.8f, 0.45f, 0.3f));
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 3, ObstacleKit.TrackWidth);
        // A second collider on the same object: the first stays solid, this one only detects. With
        // the wall at 3 it covers x 2 to 3.2, and so starts 0.75 ahead of the solid face at 2.75.
        var trigger = wall.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(-0.4f, 0, 0);
        trigger.Size = new Vector3(1.2f, 3, ObstacleKit.TrackWidth);
        ObstacleKit.Body(wall);
        wall.AddComponent<SmashObstacle>();
        return root;
    }

    /// <summary>A cliff up to a platform at <see cref="ClimbHeight"/>; the track goes on at that height.</summary>
    public static EngineObject ClimbWall(Transform segment, float x)
    {
        var root = ObstacleKit.Root(segment, "ClimbWall", x);
        var t = root.Transform;
        // The cliff face stands at 1.7, a number repeated in floors, cliff and blocker. With a
        // span of 6 the cliff is centred on 3.85 and 4.3 long, so it fills 1.7 to 6 exactly. Its
        // top is ClimbHeight, which RiseOf also reports for CLIMB, so the track after it joins at
        // the same level.
        var span = SpanOf(SuperPower.CLIMB);
        ObstacleKit.Floor(t, 0, 1.7f);
        ObstacleKit.Floor(t, 1.7f, span, ClimbHeight);
        SolidShapes.Shape(t, "Cliff", Capeline.Engine.Rendering.PrimitiveType.Box, new Vector3((1.7f + span) / 2, ClimbHeight / 2, 0), new Vector3(span - 1.7f, ClimbHeight, ObstacleKit.TrackWidth), ObstacleKit.Stone);
        ObstacleKit.Blocker(t, "Face", new Vector3((1.7f + span) / 2, ClimbHeight / 2, 0), new Vector3(span - 1.7f, ClimbHeight, ObstacleKit.TrackWidth), ObstacleKit.Stone);

        // Right at the face and a little higher than it, so the climber leaves it standing over the top.
        var volume = ObstacleKit.Volume(t, "ClimbVolume", new Vector3(1.65f, (ClimbHeight + 0.25f) / 2, 0), new Vector3(0.3f, ClimbHeight + 0.25f, ObstacleKit.TrackWidth));
        var climb = volume.AddComponent<ClimbObstacle>();
        climb.obstacle = volume;
        climb.startPoint = SolidShapes.Child(t, "ClimbStart", new Vector3(1.5f, 0, 0)).Transform;
        // At x 2 the end point is 0.3 behind the face and level with the platform, so the climb
        // finishes over ground.
        climb.endPoint = SolidShapes.Child(t, "ClimbEnd", new Vector3(2, ClimbHeight, 0)).Transform;
        return root;
    }

    public static EngineObject LaserDoor(Transform segment, float x)
    {
        var root = ObstacleKit.Root(segment, "LaserDoor", x);
        var t = root.Transform;
        ObstacleKit.Floor(t, 0, SpanOf(SuperPower.LASER));
        var metal = SolidShapes.Child(t, "Metal", new Vector3(3, 0, 0));
        var door = metal.AddComponent<MetalObstacle>();
        // Door, path and volume are children of the metal object at x 3, so their x values count
        // from there.
        door.blocker = ObstacleKit.Blocker(metal.Transform, "Door", new Vector3(0, 1.5f, 0), new Vector3(0.4f, 3, ObstacleKit.TrackWidth), ObstacleKit.Metal).EngineObject;
        // The door's front face is at -0.2, so the points at -0.25 keep the path just before the
        // metal. It runs diagonally, from high on the -Z side to low on the +Z side.
        door.path = Path(metal.Transform, new Vector3(-0.25f, 2.8f, -2.2f), new Vector3(-0.25f, 0.2f, 2.2f));
        var volume = ObstacleKit.Volume(metal.Transform, "LaserVolume", new Vector3(-1.6f, 1, 0), new Vector3(2.2f, 2, ObstacleKit.TrackWidth));
        // The references go both ways: the laser volume knows the metal object, and the door knows
        // the volume as its trigger. The volume has to exist before the second link is made.
        volume.AddComponent<LaserObstacle>().obstacle = metal;
        door.trigger = volume;
        return root;
    }

    public static EngineObject Vines(Transform segment, float x)
    {
        var root = ObstacleKit.Root(segment, "Vines", x);
        var t = root.Transform;
        ObstacleKit.Floor(t, 0, SpanOf(SuperPower.SLASH));
        // Covers 0.4 to 1.2, ahead of the vine volume that starts at 1.6, so the slash animation
        // is cued before the cut.
        var cue = ObstacleKit.Volume(t, "SlashCue", new Vector3(0.8f, 1, 0), new Vector3(0.8f, 2, ObstacleKit.TrackWidth));
        cue.AddComponent<SlashAnimTrigger>().animName = "Slash";

        var site = ObstacleKit.Volume(t, "VineVolume", new Vector3(2.3f, 1, 0), new Vector3(1.4f, 2, ObstacleKit.TrackWidth));
        var slash = site.AddComponent<SlashObstacle>();
        slash.blocker = ObstacleKit.Blocker(t, "Tangle", new Vector3(3.1f, 1.5f, 0), new Vector3(0.3f, 3, ObstacleKit.TrackWidth), new Color(0.2f, 0.5f, 0.15f)).EngineObject;
        for (var i = 0; i < 6; i++)
        {
            // Six vines spaced 0.88 apart run from z -2.2 to -2.2 + 5 * 0.88 = 2.2, evenly on both
            // sides of the middle. Changing the count means changing the step too.
            var z = -2.2f + (i * 0.88f);
            var vine = SolidShapes.Shape(t, i % 2 == 0 ? "VineTop" : "Vine", Capeline.Engine.Rendering.PrimitiveType.Cylinder, new Vector3(3.1f, 1.5f, z), new Vector3(0.15f, 1.5f, 0.15f), new Color(0.25f, 0.6f, 0.2f));
            // The vines are kept as bodies in the list of the obstacle, separate from the
            // invisible-or-not blocker, which alone is handed over as the barrier.
            slash.vines.Add(ObstacleKit.Body(vine.EngineObject));
        }

        return root;
    }

    /// <summary>A boulder in each lane; the one on the +Z side is pushed towards +Z.</summary>
    public static EngineObject Boulders(Transform segment, float x)
    {
        var root = ObstacleKit.Root(segment, "Boulders", x);
        var t = root.Transform;
        ObstacleKit.Floor(t, 0, SpanOf(SuperPower.HAMMER));
        foreach (var side in new[] { -1f, 1f })
        {
            // A zone per lane, 1.6 wide, ties a racer to the boulder in its own lane. It covers x
            // 0.8 to 2.8 and so reaches past the boulder's front at 2.4.
            var site = ObstacleKit.Volume(t, "BoulderVolume", new Vector3(1.8f, 1, side * ObstacleKit.LaneZ), new Vector3(2, 2, 1.6f));
            var rock = site.AddComponent<RockObstacle>();
            // Left is +Z for a racer running along +X; SiteReactions.Boulders uses the same rule.
            rock.isLeftSide = side > 0;
            // A diameter of 1.8 with the centre at 0.9 lets the boulder rest on the ground.
            var boulder = SolidShapes.Shape(t, "Boulder", Capeline.Engine.Rendering.PrimitiveType.Sphere, new Vector3(3.3f, 0.9f, side * ObstacleKit.LaneZ), new Vector3(1.8f), ObstacleKit.Stone).EngineObject;
            boulder.AddComponent<SphereCollider>();
            rock.rock = ObstacleKit.Body(boulder);
            rock.hammerPos = SolidShapes.Child(t, "HammerPos", new Vector3(2, 0, side * ObstacleKit.LaneZ)).Transform;
            rock.CrackParticle = SolidShapes.Child(t, "Crack", new Vector3(3.3f, 0.9f, side * ObstacleKit.LaneZ));
            rock.CrackParticle.SetActive(false);
        }

        return root;
    }

    public static EngineObject ArrowGate(Transform segment, float x)
    {
        var root = ObstacleKit.Root(segment, "ArrowGate", x);
        var t = root.Transform;
        ObstacleKit.Floor(t, 0, SpanOf(SuperPower.ARROW));
        var site = ObstacleKit.Volume(t, "ArrowVolume", new Vector3(1.5f, 1, 0), new Vector3(2, 2, ObstacleKit.TrackWidth));
        // The returned animation is not stored; the clip simply sits on the same object as the
        // ArrowObstacle.
        ObstacleKit.Animated(site, "Open", 0.5f);
        var arrow = site.AddComponent<ArrowObstacle>();
        arrow.blocker = ObstacleKit.Blocker(t, "Gate", new Vector3(3.2f, 1.5f, 0), new Vector3(0.3f, 3, ObstacleKit.TrackWidth), new Color(0.55f, 0.35f, 0.2f)).EngineObject;
        // The target's centre is at 3.4, above the gate that ends at 3, so the gate does not cover
        // it.
        arrow.target = SolidShapes.Shape(t, "Target", Capeline.Engine.Rendering.PrimitiveType.Cylinder, new Vector3(3.4f, 3.4f, 0), new Vector3(0.8f, 0.1f, 0.8f), new Color(0.95f, 0.2f, 0.2f)).Transform;
        return root;
    }

    /// <summary>
    /// Makes a child object per point under a Path object at the owner's origin, so the coordinates
    /// are in the owner's space and the path moves with it. The order of the arguments is the order
    /// of the points; with no arguments the path has no points.
    /// </summary>
    private static SimpleVectorPath Path(Transform owner, params Vector3[] localPoints)
    {
        var pathObject = SolidShapes.Child(owner, "Path", Vector3.Zero);
        var path = pathObject.AddComponent<SimpleVectorPath>();
        foreach (var p in localPoints)
        {
            path.points.Add(SolidShapes.Child(pathObject.Transform, "Point", p).Transform);
        }

        return path;
    }
}
