/*
 * Builds the two obstacles that shoot, for ObstaclePrefabs.For to place at x on a segment. Gunmen
 * and Turret follow the same path: they make a root, lay floor over SpanOf of their power, put a
 * volume on it and fill in the fields of the enemy components, which do the shooting. Positions
 * are local to the root, so x 0 is where the obstacle starts. Figure supplies the gunman's body
 * renderer.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

// Obstacles that fight back: the gunmen, the turret, the brutes and the scenery enemies.
public static partial class ObstaclePrefabs
{
    /// <summary>
    /// Goes to both gunmen as deadColor, along with the body renderer from Figure that is to take
    /// it.
    /// </summary>
    public static readonly Color DeadColour = new(0.4f, 0.4f, 0.45f);

    /// <summary>A turret over the track: a DEFLECT hero turns its bullets against it.</summary>
    public static readonly Prefab TurretBullet = new("TurretBullet", () =>
    {
        // SiteReactions.Attach arms its turrets with this prefab too, so a change here shows on
        // both kinds.
        var bullet = new EngineObject("TurretBullet");
        SolidShapes.Shape(bullet.Transform, "Shell", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.2f), new Color(1f, 0.9f, 0.3f));
        return bullet;
    });

    /// <summary>Gunmen at the end of a stretch, one per lane, shooting at whoever comes; only a BULLETPROOF hero walks through.</summary>
    public static EngineObject Gunmen(Transform segment, float x)
    {
        var root = ObstacleKit.Root(segment, "Gunmen", x);
        var t = root.Transform;
        ObstacleKit.Floor(t, 0, SpanOf(SuperPower.BULLETPROOF));
        // Centred on 4 and 8 long, the zone runs from 0 to 8, the whole SpanOf(BULLETPROOF); the
        // two have to change together.
        var zone = ObstacleKit.Volume(t, "BulletZone", new Vector3(4, 1, 0), new Vector3(8, 2, ObstacleKit.TrackWidth));
        zone.AddComponent<GenericObstacle>().power = SuperPower.BULLETPROOF;
        foreach (var side in new[] { -1f, 1f })
        {
            var gunman = SolidShapes.Child(t, "Gunman", new Vector3(7, 0, side * ObstacleKit.LaneZ));
            var mesh = Figure(gunman.Transform, new Color(0.3f, 0.3f, 0.35f));
            var enemy = gunman.AddComponent<ShootingEnemySmashObstacle>();
            // The gunman stands at 7, so a range of 7 just reaches back to the start of the floor
            // at 0.
            enemy.range = 7;
            enemy.mesh = mesh;
            enemy.deadColor = DeadColour;
            enemy.shootPoint = SolidShapes.Child(gunman.Transform, "Muzzle", new Vector3(-0.4f, 1.1f, 0)).Transform;
            var tracer = SolidShapes.Child(t, "Tracer", Vector3.Zero).AddComponent<LineRenderer>();
            tracer.StartColor = tracer.EndColor = new Color(1f, 0.95f, 0.5f);
            tracer.EngineObject.SetActive(false);
            enemy.tracer = tracer;
        }

        return root;
    }

    public static EngineObject Turret(Transform segment, float x)
    {
        var root = ObstacleKit.Root(segment, "Turret", x);
        var t = root.Transform;
        ObstacleKit.Floor(t, 0, SpanOf(SuperPower.DEFLECT));
        var site = ObstacleKit.Volume(t, "TurretVolume", new Vector3(1.5f, 1, 0), new Vector3(1.6f, 2, ObstacleKit.TrackWidth));
        var turret = site.AddComponent<TurretEnemy>();
        var tower = SolidShapes.Child(t, "Tower", new Vector3(5, 0, 0));
        SolidShapes.Shape(tower.Transform, "Post", PrimitiveType.Cylinder, new Vector3(0, 1.5f, 2.2f), new Vector3(0.4f, 1.5f, 0.4f), ObstacleKit.Metal);
        // Barrel and muzzle are children of the pivot, so turning it carries both along. The
        // barrel ends at z -0.45 and the muzzle sits at -0.5, just outside it.
        var pivot = SolidShapes.Child(tower.Transform, "Pivot", new Vector3(0, 3.2f, 2.2f));
        SolidShapes.Shape(pivot.Transform, "Barrel", PrimitiveType.Box, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.9f), new Color(0.35f, 0.35f, 0.4f));
        turret.turretPivot = pivot.Transform;
        turret.head = pivot.Transform;
        turret.bulletSpawnPos = SolidShapes.Child(pivot.Transform, "Muzzle", new Vector3(0, 0, -0.5f)).Transform;
        turret.bullet = TurretBullet;
        turret.fireRate = 2;
        turret.fireSpeed = 4;
        turret.health = 2;
        turret.deflectedDamage = 1;
        return root;
    }
}
