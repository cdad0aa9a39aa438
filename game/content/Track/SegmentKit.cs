using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>
/// The building blocks of a segment: its root with start and end points, raised ground with rails,
/// scenery beside it, and the obstacle site with its trigger and blocker. Local x runs along the track
/// from 0 to the segment's length; the lanes are at z = -1 and z = +1; the road's top is y = 0.
/// </summary>
internal sealed class SegmentKit
{
    public const float SlabDepth = 0.6f;
    public const float GroundBelow = -4f;

    private SegmentKit(EngineObject root, float length, int trackNumber)
    {
        Root = root;
        Length = length;
        TrackNumber = trackNumber;
        Look = TrackLook.instance ?? new TrackLook();
    }

    public EngineObject Root { get; }

    public float Length { get; }

    /// <summary>Tells the variants of one obstacle apart in the onboarding zones' saved progress.</summary>
    public int TrackNumber { get; }

    public TrackLook Look { get; }

    public float Width => Look.trackWidth;

    public Transform T => Root.Transform;

    public static SegmentKit Begin(string name, float lengthInSegments = 1f, int trackNumber = 0)
    {
        var look = TrackLook.instance ?? new TrackLook();
        var root = new EngineObject(name);
        var kit = new SegmentKit(root, look.segmentLength * lengthInSegments, trackNumber);
        var segment = root.AddComponent<SimpleTrackSegment>();
        segment.startPoint = Shapes.Group(root.Transform, "Start point").Transform;
        segment.endPoint = Shapes.Group(root.Transform, "End point", new Vector3(kit.Length, 0f, 0f)).Transform;
        return kit;
    }

    public Color C(string name) => Look.Colour(name);

    /// <summary>Road from <paramref name="x0"/> to <paramref name="x1"/>: a solid slab with side edges, rails and lane marks.</summary>
    public void Ground(float x0, float x1, string colour = "ground")
    {
        var length = x1 - x0;
        if (length <= 0f)
        {
            return;
        }

        var slab = Shapes.Box(T, "Ground", new Vector3(x0 + (length / 2f), -SlabDepth / 2f, 0f), new Vector3(length, SlabDepth, Width), C(colour));
        Solid(slab.EngineObject, RaceLayers.World);
        Shapes.Box(T, "Edge", new Vector3(x0 + (length / 2f), -SlabDepth - 0.15f, 0f), new Vector3(length, 0.3f, Width - 0.4f), C("groundSide"));
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Box(T, "Rail", new Vector3(x0 + (length / 2f), 0.12f, side * ((Width / 2f) - 0.08f)), new Vector3(length, 0.24f, 0.16f), C("rail"));
        }

        for (var x = x0 + 0.6f; x + 0.8f <= x1; x += 2f)
        {
            Shapes.Box(T, "Lane mark", new Vector3(x + 0.4f, 0.005f, 0f), new Vector3(0.8f, 0.01f, 0.12f), C("lane"));
        }
    }

    /// <summary>Trees and bushes on the land below the road, in a pattern fixed by the seed so segments differ without touching the race's random draws.</summary>
    public void Scenery(int seed)
    {
        var hash = (uint)(seed * 2654435761u);
        for (var i = 0; i < 4; i++)
        {
            hash = (hash * 1103515245u) + 12345u;
            var x = (hash >> 8) % 1000 / 1000f * Length;
            var side = i % 2 == 0 ? -1f : 1f;
            var z = side * (Width / 2f + 2.5f + ((hash >> 4) % 5));
            var tall = 1.4f + ((hash >> 12) % 10 / 10f);
            var tree = Shapes.Group(T, "Tree", new Vector3(x, GroundBelow, z));
            Shapes.Cylinder(tree.Transform, "Trunk", new Vector3(0f, tall / 2f, 0f), new Vector3(0.3f, tall, 0.3f), C("wood"));
            Shapes.Sphere(tree.Transform, "Crown", new Vector3(0f, tall + 0.6f, 0f), new Vector3(1.8f, 1.6f, 1.8f), C("grass"));
            Shapes.Sphere(tree.Transform, "Crown top", new Vector3(0.2f, tall + 1.4f, 0.1f), new Vector3(1.1f, 1f, 1.1f), C("leaf"));
        }
    }

    /// <summary>The site of an obstacle: a trigger volume across both lanes ending at <paramref name="x"/>.</summary>
    public ObstacleSite Site(SuperPower power, float x, float depth = 1.2f, float height = 2.5f)
    {
        var site = Shapes.Group(T, power + " obstacle", new Vector3(x, 0f, 0f));
        var obstacle = site.AddComponent<ObstacleSite>();
        obstacle.power = power;
        var trigger = Shapes.Group(site.Transform, "Trigger", new Vector3(-depth / 2f, height / 2f, 0f));
        var box = trigger.AddComponent<BoxCollider>();
        box.Size = new Vector3(depth, height, Width);
        box.IsTrigger = true;
        trigger.Layer = RaceLayers.Obstacle;
        obstacle.trigger = trigger;
        ShiftFlags(site.Transform, power, depth);
        OnboardingZones(site.Transform, power, depth);
        return obstacle;
    }

    /// <summary>
    /// One onboarding zone for each hero with the site's power, a step into the shift-flag zone: a new hero's
    /// first obstacle freezes the race there, and the switch it teaches lands inside the flag.
    /// </summary>
    private void OnboardingZones(Transform site, SuperPower power, float siteDepth)
    {
        const float zoneDepth = 0.5f;
        var x = -siteDepth - 2.6f;
        foreach (var hero in HeroesWith(power))
        {
            var zone = Shapes.Group(site, hero + " onboarding", new Vector3(x, 1.25f, 0f));
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(zoneDepth, 2.5f, Width);
            box.IsTrigger = true;
            zone.Layer = RaceLayers.Obstacle;
            var onboarding = zone.AddComponent<TriggerOnboarding>();
            onboarding.heroType = hero;
            onboarding.trackNumber = TrackNumber;
        }
    }

    private static IEnumerable<HeroType> HeroesWith(SuperPower power)
    {
        var name = power.ToString();
        foreach (var design in HeroDesignDatabase.Current.list)
        {
            if (design?.superPowers?.Contains(name) == true && Enum.TryParse<HeroType>(design.type, out var type))
            {
                yield return type;
            }
        }
    }

    /// <summary>
    /// A shift-flag zone just ahead of the site, once of each flag type: the game manager keeps only the live
    /// type, so the track works whether flags are drawn on the ground or stand beside the road.
    /// </summary>
    private void ShiftFlags(Transform site, SuperPower power, float siteDepth)
    {
        const float zoneDepth = 3f;
        const float gap = 0.8f;
        var colour = PowerEffects.Colour(power);
        var centre = -siteDepth - gap - (zoneDepth / 2f);
        foreach (var type in new[] { ShiftFlag.Types.WITH_LINE, ShiftFlag.Types.WITHOUT_LINE })
        {
            var zone = Shapes.Group(site, power + " shift flag " + type, new Vector3(centre, 1.25f, 0f));
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(zoneDepth, 2.5f, Width);
            box.IsTrigger = true;
            zone.Layer = RaceLayers.Obstacle;
            var flag = zone.AddComponent<ShiftFlag>();
            flag.type = type;
            flag.powersNeeded = power;
            flag.prompt = type == ShiftFlag.Types.WITH_LINE ? GroundLine(zone.Transform, zoneDepth, colour) : SideFlags(zone.Transform, zoneDepth, colour);

            // The "old" game version hides the prompts; it shows the zone as a painted patch instead.
            var looks = zone.AddComponent<FlagSelector>();
            looks.newFlag = flag.prompt;
            looks.oldFlag = PaintedZone(zone.Transform, zoneDepth, colour);
        }
    }

    /// <summary>A stripe across both lanes where the zone begins, in the colour of the needed power.</summary>
    private EngineObject GroundLine(Transform zone, float zoneDepth, Color colour) =>
        Shapes.Box(zone, "Flag line", new Vector3(-zoneDepth / 2f, -1.24f, 0f), new Vector3(0.5f, 0.02f, Width - 0.3f), colour).EngineObject;

    /// <summary>The whole zone painted on the road in the power's colour, with a brighter edge where it begins.</summary>
    private EngineObject PaintedZone(Transform zone, float zoneDepth, Color colour)
    {
        var patch = Shapes.Group(zone, "Painted zone", new Vector3(0f, -1.245f, 0f));
        var pale = Color.Lerp(colour, Color.White, 0.45f);
        Shapes.Box(patch.Transform, "Patch", Vector3.Zero, new Vector3(zoneDepth, 0.01f, Width - 0.3f), pale);
        Shapes.Box(patch.Transform, "Edge", new Vector3(-zoneDepth / 2f + 0.15f, 0.005f, 0f), new Vector3(0.3f, 0.012f, Width - 0.3f), colour);
        return patch;
    }

    /// <summary>A pole with a pennant on each side of the road where the zone begins.</summary>
    private EngineObject SideFlags(Transform zone, float zoneDepth, Color colour)
    {
        var prompt = Shapes.Group(zone, "Flags", new Vector3(-zoneDepth / 2f, -1.25f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            var z = side * ((Width / 2f) + 0.15f);
            Shapes.Cylinder(prompt.Transform, "Flag pole", new Vector3(0f, 0.9f, z), new Vector3(0.08f, 1.8f, 0.08f), C("rail"));
            Shapes.Box(prompt.Transform, "Flag", new Vector3(0f, 1.55f, z - (side * 0.32f)), new Vector3(0.04f, 0.4f, 0.6f), colour);
        }

        return prompt;
    }

    /// <summary>Makes the object's box solid for the racers until the power clears it.</summary>
    public static void Block(ObstacleSite site, EngineObject blocker)
    {
        Solid(blocker, RaceLayers.World);
        site.blocker = blocker;
    }

    public static void Solid(EngineObject o, int layer)
    {
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        o.Layer = layer;
    }

    /// <summary>A path through points given in the segment's local space.</summary>
    public SimpleVectorPath Path(EngineObject owner, params Vector3[] localPoints)
    {
        var path = owner.AddComponent<SimpleVectorPath>();
        for (var i = 0; i < localPoints.Length; i++)
        {
            path.points.Add(Shapes.Group(T, owner.Name + " path " + i, localPoints[i]).Transform);
        }

        return path;
    }

    public EngineObject Done() => Root;
}
