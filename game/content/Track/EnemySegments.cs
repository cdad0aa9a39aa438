using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>
/// Segments guarded by enemies, which only heroes unlocked after the first levels bring into a race: brutes a SMASH
/// hero flattens behind a line of divers, and metal brutes a LASER hero cuts under hovering drones.
/// </summary>
internal static class EnemySegments
{
    public const string BrutesName = "brute_guard";
    public const string MetalBrutesName = "metal_brutes";

    private static readonly Color DeadColour = new(0.42f, 0.42f, 0.46f);
    private static readonly Color Skin = new(0.55f, 0.8f, 0.45f);

    /// <summary>Divers that throw themselves aside, then a brute in each lane that strikes back whoever cannot smash it.</summary>
    public static EngineObject Brutes()
    {
        var kit = SegmentKit.Begin(BrutesName, 1.5f, 2);
        kit.Ground(0f, kit.Length);
        kit.Scenery(97);
        var x = kit.Length * 0.6f;
        var site = kit.Site(SuperPower.SMASH, x - 1.1f, depth: 0.4f);
        site.enemies = true;
        foreach (var lane in new[] { -1f, 1f })
        {
            Diver(kit.T, new Vector3(3f, 0f, lane), lane > 0);
            site.parts.Add(Brute(kit, new Vector3(x, 0f, lane)));
        }

        return kit.Done();
    }

    /// <summary>A metal brute in each lane that only a laser cuts in two, with a drone hovering over each lane behind them.</summary>
    public static EngineObject MetalBrutes()
    {
        var kit = SegmentKit.Begin(MetalBrutesName, 1.5f, 2);
        kit.Ground(0f, kit.Length);
        kit.Scenery(131);
        var x = kit.Length * 0.45f;
        var site = kit.Site(SuperPower.LASER, x - 1.4f, depth: 0.4f);
        site.enemies = true;
        foreach (var lane in new[] { -1f, 1f })
        {
            site.parts.Add(MetalBrute(kit, new Vector3(x, 0f, lane)));
            DroneOver(kit.T, new Vector3(x + 4.5f, 1.3f, lane));
        }

        return kit.Done();
    }

    /// <summary>
    /// A brute: its own zone across its lane (1.1 either side of it), a body that holds racers back until it is
    /// smashed, and a figure that swings its fists and falls apart.
    /// </summary>
    private static EngineObject Brute(SegmentKit k, Vector3 at)
    {
        var brute = Shapes.Group(k.T, "Brute", at + new Vector3(0f, 1.25f, 0f));
        brute.Layer = RaceLayers.Obstacle;
        var zone = brute.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(2.2f, 2.5f, 1.6f);
        var enemy = brute.AddComponent<EnemySmashObstacle>();
        var figure = Shapes.Group(brute.Transform, "Figure", new Vector3(0f, -1.25f, 0f));
        var body = Shapes.Box(figure.Transform, "Body", new Vector3(0f, 1.05f, 0f), new Vector3(0.8f, 1.1f, 1.1f), Shapes.Hex("#6C3FA0"));
        var head = Shapes.Sphere(figure.Transform, "Head", new Vector3(0f, 1.9f, 0f), new Vector3(0.55f), Skin);
        var legs = Shapes.Box(figure.Transform, "Legs", new Vector3(0f, 0.25f, 0f), new Vector3(0.6f, 0.5f, 0.8f), Shapes.Hex("#2B2B2B"));
        var fists = Shapes.Group(figure.Transform, "Fists", new Vector3(-0.1f, 1.35f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Sphere(fists.Transform, "Fist", new Vector3(-0.35f, 0f, side * 0.68f), new Vector3(0.42f), Skin);
        }

        enemy.mesh = body;
        enemy.deadColor = DeadColour;
        enemy.ragdoll = [ObstacleKit.Body(body.EngineObject), ObstacleKit.Body(head.EngineObject), ObstacleKit.Body(legs.EngineObject), ObstacleKit.Body(fists)];
        var blocker = Shapes.Group(brute.Transform, "Blocker", new Vector3(0.1f, 0f, 0f));
        blocker.Transform.LocalScale = new Vector3(0.7f, 2.5f, 1.3f);
        SegmentKit.Solid(blocker, RaceLayers.World);
        enemy.blocker = blocker;
        StrikeClip(figure, fists.Transform);
        return brute;
    }

    /// <summary>
    /// A metal brute: a zone in front of it that the laser tests, its riveted figure, the two halves that take its
    /// place once it is cut, and a cut line across its chest.
    /// </summary>
    private static EngineObject MetalBrute(SegmentKit k, Vector3 at)
    {
        var brute = Shapes.Group(k.T, "Metal brute", at);
        var enemy = brute.AddComponent<MetalEnemy>();
        enemy.deadColor = DeadColour;
        var metal = k.C("metal");
        var dark = k.C("stoneDark");
        var rig = Shapes.Group(brute.Transform, "Rig");
        Shapes.Box(rig.Transform, "Body", new Vector3(0f, 1.1f, 0f), new Vector3(0.9f, 1.3f, 1.2f), metal);
        Shapes.Box(rig.Transform, "Head", new Vector3(0f, 2.05f, 0f), new Vector3(0.55f, 0.5f, 0.55f), metal);
        Shapes.Box(rig.Transform, "Visor", new Vector3(-0.29f, 2.1f, 0f), new Vector3(0.04f, 0.12f, 0.4f), k.C("laser"));
        Shapes.Box(rig.Transform, "Legs", new Vector3(0f, 0.25f, 0f), new Vector3(0.7f, 0.5f, 0.9f), dark);
        var fists = Shapes.Group(rig.Transform, "Fists", new Vector3(-0.1f, 1.35f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Box(fists.Transform, "Fist", new Vector3(-0.35f, 0f, side * 0.75f), new Vector3(0.4f), dark);
        }

        StrikeClip(rig, fists.Transform);
        enemy.rigObject = rig;

        var split = Shapes.Group(brute.Transform, "Split");
        var top = Shapes.Box(split.Transform, "Top half", new Vector3(0.1f, 1.6f, 0f), new Vector3(0.9f, 1.1f, 1.2f), metal, new Vector3(0f, 0f, -25f));
        var bottom = Shapes.Box(split.Transform, "Bottom half", new Vector3(0f, 0.5f, 0f), new Vector3(0.9f, 1f, 1.2f), metal);
        ObstacleKit.Body(top.EngineObject);
        ObstacleKit.Body(bottom.EngineObject);
        split.SetActive(false);
        enemy.splitObject = split;

        var zone = Shapes.Group(brute.Transform, "Laser zone", new Vector3(-0.9f, 1.25f, 0f));
        zone.Layer = RaceLayers.Obstacle;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 2.5f, 1.6f);
        zone.AddComponent<LaserObstacle>().obstacle = brute;
        enemy.trigger = zone;

        var blocker = Shapes.Group(brute.Transform, "Blocker", new Vector3(0f, 1.25f, 0f));
        blocker.Transform.LocalScale = new Vector3(0.9f, 2.5f, 1.3f);
        SegmentKit.Solid(blocker, RaceLayers.World);
        enemy.blocker = blocker;

        Shapes.Box(rig.Transform, "Cut line", new Vector3(-0.46f, 1.2f, 0f), new Vector3(0.02f, 0.05f, 1.2f), k.C("laser"));
        var cutX = at.X - 0.47f;
        enemy.path = k.Path(brute, new Vector3(cutX, 1.2f, at.Z - 0.6f), new Vector3(cutX, 1.2f, at.Z + 0.6f));
        return brute;
    }

    /// <summary>A diver standing in the lane: it throws itself aside when a racer comes and ends in a heap.</summary>
    private static void Diver(Transform segment, Vector3 at, bool rollLeft)
    {
        var diver = Shapes.Group(segment, "Diver", at + new Vector3(0f, 1f, 0f));
        diver.Layer = SolidShapes.TriggerLayer;
        var zone = diver.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(1f, 2f, 1f);
        var enemy = diver.AddComponent<EnemyDive>();
        enemy.rollLeft = rollLeft;
        var figure = Shapes.Group(diver.Transform, "Figure", new Vector3(0f, -1f, 0f));
        var body = Shapes.Box(figure.Transform, "Body", new Vector3(0f, 0.9f, 0f), new Vector3(0.4f, 0.8f, 0.5f), Shapes.Hex("#E8322B"));
        var head = Shapes.Sphere(figure.Transform, "Head", new Vector3(0f, 1.5f, 0f), new Vector3(0.36f), Skin);
        var legs = Shapes.Box(figure.Transform, "Legs", new Vector3(0f, 0.25f, 0f), new Vector3(0.3f, 0.5f, 0.4f), Shapes.Hex("#2B2B2B"));
        enemy.mesh = body;
        enemy.deadColor = DeadColour;
        enemy.ragdoll = [ObstacleKit.Body(body.EngineObject), ObstacleKit.Body(head.EngineObject), ObstacleKit.Body(legs.EngineObject)];

        // Out of the lane: towards +Z for a left roll (the racers face −X), the other way otherwise.
        var away = rollLeft ? 1f : -1f;
        var controller = new AnimatorController("Diver");
        controller.BaseLayer.AddState("Stand", 1f, true);
        foreach (var state in new[] { "Dive", "DiveLeft" })
        {
            controller.BaseLayer.AddState(state, 0.5f, false).Motion = new DelegateMotion((pose, t, w) =>
            {
                pose.AddPosition("Figure", new Vector3(0f, -0.3f * t, away * 1.1f * t), w);
                pose.AddEuler("Figure", new Vector3(away * 80f * t, 0f, 0f), w);
            });
        }

        controller.BaseLayer.DefaultState = "Stand";
        var animator = diver.AddComponent<Animator>();
        animator.Controller = controller;
        animator.BindPart("Figure", figure.Transform);
        enemy.anim = animator;
    }

    /// <summary>A drone hovering over a lane, shooting slow rounds down it; a racer running into it knocks it out of the air.</summary>
    private static void DroneOver(Transform segment, Vector3 at)
    {
        var drone = Shapes.Group(segment, "Drone", at);
        drone.Layer = SolidShapes.TriggerLayer;
        var zone = drone.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = 0.7f;
        var body = drone.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = true;
        Shapes.Sphere(drone.Transform, "Pod", Vector3.Zero, new Vector3(0.6f, 0.35f, 0.6f), Shapes.Hex("#4A5368"));
        Shapes.Sphere(drone.Transform, "Eye", new Vector3(-0.28f, -0.02f, 0f), new Vector3(0.14f), Shapes.Hex("#FF2D55"));
        foreach (var (dx, dz) in new[] { (0.35f, 0.35f), (0.35f, -0.35f), (-0.35f, 0.35f), (-0.35f, -0.35f) })
        {
            Shapes.Cylinder(drone.Transform, "Rotor", new Vector3(dx, 0.2f, dz), new Vector3(0.38f, 0.02f, 0.38f), Shapes.Hex("#C9F0FF"));
        }

        var enemy = drone.AddComponent<Drone>();
        enemy.bullet = DroneRound;
        enemy.bulletSpawnPos = Shapes.Group(drone.Transform, "Muzzle", new Vector3(-0.4f, -0.1f, 0f)).Transform;
    }

    /// <summary>The drones' round: it flies level along the lane (the drone gives it its speed) and is gone after 3 s.</summary>
    private static readonly Prefab DroneRound = new("DroneRound", () =>
    {
        var round = new EngineObject("DroneRound");
        Shapes.Sphere(round.Transform, "Round", Vector3.Zero, new Vector3(0.16f), Shapes.Hex("#FFD23F"));
        round.AddComponent<Rigidbody>().UseGravity = false;
        return round;
    });

    /// <summary>The brute's "Smash": both fists come down on the racer in front of it.</summary>
    private static void StrikeClip(EngineObject figure, Transform fists)
    {
        var controller = new AnimatorController("Brute");
        controller.BaseLayer.AddState("Stand", 1f, true).Motion = new DelegateMotion((pose, t, w) =>
            pose.AddPosition("Fists", new Vector3(0f, 0.05f * MathF.Sin(t * MathF.PI * 2f), 0f), w));
        controller.BaseLayer.AddState("Smash", 0.4f, false).Motion = new DelegateMotion((pose, t, w) =>
        {
            var blow = MathF.Sin(t * MathF.PI);
            pose.AddPosition("Fists", new Vector3(-0.35f * blow, 0.6f * blow, 0f), w);
        });
        controller.BaseLayer.AddTransition("Smash", "Stand").ExitTime = 1f;
        controller.BaseLayer.DefaultState = "Stand";
        var animator = figure.AddComponent<Animator>();
        animator.Controller = controller;
        animator.BindPart("Fists", fists);
    }
}
