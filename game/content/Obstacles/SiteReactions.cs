using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>
/// Gives the obstacle sites of the designed segments their race behaviour: the obstacle component of the
/// site's power on its trigger, wired to the site's blocker, parts and path, and a death zone under gaps.
/// </summary>
public static class SiteReactions
{
    public static void Attach(ObstacleSite site)
    {
        if (site.trigger is not { } trigger || site.enemies)
        {
            return;
        }

        // The world refreshes moved shapes first: reading the bounds of a collider that moved since the last
        // step would refresh its shape without the world's spatial index, and its contacts would stop.
        PhysicsWorld.Current.Sync();

        switch (site.power)
        {
            case SuperPower.SPEED:
                trigger.AddComponent<CurveObstacle>();
                break;
            case SuperPower.SMASH:
                var wall = trigger.AddComponent<SiteSmashObstacle>();
                wall.triggerObject = site.blocker;
                wall.pieces = [.. site.parts];
                break;
            case SuperPower.SWIM:
                trigger.AddComponent<WaterObstacle>().obstacle = site.parts.FirstOrDefault() ?? trigger;
                break;
            case SuperPower.FLY:
                var fly = trigger.AddComponent<FlyObstacle>();
                fly.obstacle = trigger;
                fly.flyPath = site.path;
                DeathZone(site);
                CoverGap(site, trigger);
                break;
            case SuperPower.FREEZE:
                trigger.AddComponent<FreezeObstacle>().obstacle = trigger;
                DeathZone(site);
                CoverGap(site, trigger);
                break;
            case SuperPower.CLIMB:
                Climb(site, trigger);
                break;
            case SuperPower.SHRINK:
                trigger.AddComponent<GenericObstacle>().power = SuperPower.SHRINK;
                if (site.blocker is { } roof)
                {
                    // On the default layer, which a shrunk racer passes through; the zone stays around the
                    // racer until it is out from under the roof.
                    roof.Layer = 0;
                    StretchOver(trigger, roof);
                }

                break;
            case SuperPower.LASER:
                var metal = site.EngineObject.AddComponent<MetalObstacle>();
                metal.blocker = site.blocker;
                metal.trigger = trigger;
                metal.path = site.path;
                trigger.AddComponent<LaserObstacle>().obstacle = site.EngineObject;
                if (site.parts is [{ } upper, { } lower, ..])
                {
                    var thickness = upper.Transform.Find("Plate")?.LocalScale.X ?? 0.5f;
                    ObstacleClips.Door(site.EngineObject, upper.Transform, lower.Transform, thickness);
                }

                break;
            case SuperPower.DEFLECT:
                var turret = trigger.AddComponent<TurretEnemy>();
                var cannon = site.parts.FirstOrDefault()?.Transform;
                turret.head = turret.turretPivot = turret.bulletSpawnPos = cannon;
                turret.bullet = ObstaclePrefabs.TurretBullet;
                turret.fireRate = 2;
                turret.fireSpeed = 4;
                turret.health = 2;
                break;
            case SuperPower.SLASH:
                var slash = trigger.AddComponent<SlashObstacle>();
                slash.blocker = site.blocker;
                slash.vines = [.. site.parts.Select(Body)];
                break;
            case SuperPower.HAMMER:
                Boulders(site, trigger);
                break;
            case SuperPower.SWING:
                Swing(site, trigger);
                DeathZone(site);
                break;
            case SuperPower.BIKE:
                Bike(site, trigger);
                DeathZone(site);
                break;
            case SuperPower.ARROW:
                var arrow = trigger.AddComponent<ArrowObstacle>();
                arrow.blocker = site.blocker;
                arrow.target = site.parts.FirstOrDefault()?.Transform;
                if (site.parts is [_, { } left, { } right, ..])
                {
                    ObstacleClips.Gate(trigger, left.Transform, right.Transform);
                }

                break;
            case SuperPower.BULLETPROOF:
                trigger.AddComponent<GenericObstacle>().power = SuperPower.BULLETPROOF;
                Gunmen(site, trigger);
                break;
            case SuperPower.STRETCH:
                Stretch(site, trigger);
                break;
            default:
                trigger.AddComponent<GenericObstacle>().power = site.power;
                break;
        }
    }

    private static Rigidbody Body(EngineObject o)
    {
        var body = o.GetComponent<Rigidbody>() ?? o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return body;
    }

    /// <summary>Under the gap of the site's path (or its trigger), a zone that ends the level or puts the rival back beyond it.</summary>
    private static void DeathZone(ObstacleSite site)
    {
        var (from, to) = GapOf(site);
        var zone = new EngineObject("Death zone") { Layer = SolidShapes.TriggerLayer };
        zone.Transform.SetParent(site.Transform, false);
        zone.Transform.Position = new Vector3((from + to) / 2, site.Transform.Position.Y - 7, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(Math.Max(to - from, 1) + 2, 4, ObstacleKit.TrackWidth + 2);
        var respawn = new EngineObject("Respawn");
        respawn.Transform.SetParent(site.Transform, false);
        respawn.Transform.Position = new Vector3(to + 0.6f, site.Transform.Position.Y + 0.05f, 0);
        zone.AddComponent<TriggerDeath>().respawnPoint = respawn.Transform;
    }

    /// <summary>
    /// The climb zone reaches a little above the wall, so the climber leaves it over the top; the wall's top
    /// then holds the racer until a drop zone past the wall sends it back to the segment's height.
    /// </summary>
    private static void Climb(ObstacleSite site, EngineObject trigger)
    {
        var climb = trigger.AddComponent<SiteClimbObstacle>();
        climb.obstacle = trigger;
        if (site.blocker?.GetComponent<Collider>() is not { } wall || trigger.GetComponent<BoxCollider>() is not { } box)
        {
            return;
        }

        var bounds = wall.Bounds;
        var bottom = site.Transform.Position.Y;
        var height = Math.Max(bounds.Max.Y - bottom + 0.3f, box.Size.Y);
        box.Size = box.Size with { Y = height };
        var p = trigger.Transform.Position;
        trigger.Transform.Position = new Vector3(p.X, bottom + (height / 2), p.Z);
        climb.topHeight = bounds.Max.Y + 0.05f;

        var drop = new EngineObject("Climb drop") { Layer = trigger.Layer };
        drop.Transform.SetParent(site.Transform, false);
        drop.Transform.Position = new Vector3(bounds.Max.X + 0.5f, bounds.Max.Y, 0);
        var dropBox = drop.AddComponent<BoxCollider>();
        dropBox.IsTrigger = true;
        dropBox.Size = new Vector3(0.4f, height * 2, ObstacleKit.TrackWidth);
        drop.AddComponent<ClimbDrop>();
    }

    /// <summary>
    /// The zone of a gap reaches over the whole gap and down to its death zone: a racer without the power keeps
    /// falling until it is caught, and a flier keeps its flight until it is across.
    /// </summary>
    private static void CoverGap(ObstacleSite site, EngineObject zone)
    {
        if (zone.GetComponent<BoxCollider>() is not { } box)
        {
            return;
        }

        var (from, to) = GapOf(site);
        var top = box.Bounds.Max.Y + 2;
        var bottom = site.Transform.Position.Y - 6;
        box.Size = new Vector3(to - from, top - bottom, box.Size.Z);
        zone.Transform.Position = new Vector3((from + to) / 2, (top + bottom) / 2, zone.Transform.Position.Z);
    }

    private static (float From, float To) GapOf(ObstacleSite site)
    {
        var from = site.trigger!.GetComponent<Collider>()?.Bounds.Min.X ?? site.Transform.Position.X;
        var to = site.path is { points.Count: > 0 } path ? path.points[^1].Position.X : from + 8;
        return (from, to);
    }

    /// <summary>Lengthens a zone along +X so it also covers the whole of <paramref name="part"/>.</summary>
    private static void StretchOver(EngineObject zone, EngineObject part)
    {
        if (zone.GetComponent<BoxCollider>() is not { } box || part.GetComponent<Collider>() is not { } solid)
        {
            return;
        }

        var start = box.Bounds.Min.X;
        var end = solid.Bounds.Max.X + 0.5f;
        box.Size = box.Size with { X = end - start };
        var p = zone.Transform.Position;
        zone.Transform.Position = new Vector3((start + end) / 2, p.Y, p.Z);
    }

    /// <summary>
    /// A gunman per lane just past the site's zone, shooting down its lane at whoever comes: the site's turrets
    /// are the look, these the aim. Racers run through them; only a BULLETPROOF hero is not knocked back.
    /// </summary>
    private static void Gunmen(ObstacleSite site, EngineObject zone)
    {
        var x = zone.GetComponent<Collider>()?.Bounds.Max.X ?? site.Transform.Position.X;
        foreach (var lane in new[] { -ObstacleKit.LaneZ, ObstacleKit.LaneZ })
        {
            var gunman = new EngineObject("Lane gunman");
            gunman.Transform.SetParent(site.Transform, false);
            gunman.Transform.Position = new Vector3(x + 1, site.Transform.Position.Y, lane);
            var enemy = gunman.AddComponent<ShootingEnemySmashObstacle>();
            enemy.range = 6;
            var tracer = new EngineObject("Tracer").AddComponent<LineRenderer>();
            tracer.Transform.SetParent(gunman.Transform, false);
            tracer.StartColor = tracer.EndColor = new Color(1f, 0.95f, 0.5f);
            tracer.EngineObject.SetActive(false);
            enemy.tracer = tracer;
            enemy.shootPoint = site.parts.FirstOrDefault()?.Transform;
        }
    }

    /// <summary>A hammer zone per lane in front of that lane's boulder.</summary>
    private static void Boulders(ObstacleSite site, EngineObject trigger)
    {
        var size = LaneZones.TriggerSize(trigger);
        foreach (var boulder in site.parts)
        {
            var lane = boulder.Transform.Position.Z;
            var zone = LaneZones.Create(site, trigger, "Boulder zone", lane, size);
            var rock = zone.AddComponent<RockObstacle>();
            rock.rock = Body(boulder);
            rock.isLeftSide = lane > 0;
            var pos = new EngineObject("Hammer position");
            pos.Transform.SetParent(site.Transform, false);
            pos.Transform.Position = new Vector3(trigger.Transform.Position.X, site.Transform.Position.Y, lane);
            rock.hammerPos = pos.Transform;
        }
    }

    /// <summary>A stretch body per lane reaching for the grab post; a hero without the power drops into the gap.</summary>
    private static void Stretch(ObstacleSite site, EngineObject trigger)
    {
        if (site.parts.FirstOrDefault()?.Transform.Find(StretchBodies.Handle) is { } handle)
        {
            StretchBodies.Attach(site, trigger, handle, site.parts.Skip(1));
        }

        DeathZone(site);

        // From the edge of the road on, not from the zone in front of it, where a racer still stands on ground.
        var (from, to) = GapOf(site);
        from = site.path is { points.Count: > 0 } path ? path.points[0].Position.X : from;
        var gap = new EngineObject("Gap") { Layer = trigger.Layer };
        gap.Transform.SetParent(site.Transform, false);
        var top = site.Transform.Position.Y + 2.5f;
        var bottom = site.Transform.Position.Y - 6;
        gap.Transform.Position = new Vector3((from + to) / 2, (top + bottom) / 2, 0);
        var box = gap.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(to - from, top - bottom, ObstacleKit.TrackWidth);
        gap.AddComponent<GapDrop>();
    }

    private static void Swing(ObstacleSite site, EngineObject trigger)
    {
        var swing = trigger.AddComponent<SwingObstacle>();
        swing.sequence = ObstaclePrefabs.SwingState;
        var points = site.path?.points ?? [];
        var start = points.Count > 0 ? points[0].Position : trigger.Transform.Position;
        var end = points.Count > 0 ? points[^1].Position : start + new Vector3(6, 0, 0);
        swing.swingStickyPoint = site.parts.FirstOrDefault()?.Transform;
        var pivot = new EngineObject("Swing parent");
        pivot.Transform.SetParent(site.Transform, false);
        swing.swingParent = pivot.Transform;
        swing.swingAnimation = ObstacleKit.Animated(trigger, ObstaclePrefabs.SwingState, 1.6f);
        var local = site.Transform;
        var ride = ObstacleKit.Ride(trigger, swing.swingAnimation, ObstaclePrefabs.SwingState, pivot.Transform,
            local.InverseTransformPoint(start), local.InverseTransformPoint(end), -1.5f);
        ride.Finished += swing.OnSwingComplete;
    }

    /// <summary>
    /// A zone per lane in front of that lane's bike: each racer rides its own bike and is the one let go at the far
    /// side, instead of whichever racer last touched a zone spanning both lanes.
    /// </summary>
    private static void Bike(ObstacleSite site, EngineObject trigger)
    {
        if (site.parts.Count == 0)
        {
            trigger.AddComponent<GenericObstacle>().power = SuperPower.BIKE;
            return;
        }

        var size = LaneZones.TriggerSize(trigger);
        var end = site.path is { points.Count: > 0 } path ? path.points[^1].Position : site.Transform.Position + new Vector3(8, 0, 0);
        foreach (var frame in site.parts)
        {
            var lane = frame.Transform.Position.Z;
            var zone = LaneZones.Create(site, trigger, "Bike zone", lane, size);
            var bike = zone.AddComponent<BikeObstacle>();
            bike.Bike = frame.Transform;
            var seat = new EngineObject("Seat");
            seat.Transform.SetParent(frame.Transform, false);
            seat.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
            bike.BikeSeatPos = seat.Transform;
            bike.bikeAnim = ObstacleKit.Animated(frame, ObstaclePrefabs.BikeState, 3f);
            var from = frame.Transform.LocalPosition;
            var to = frame.Transform.Parent is { } parent ? parent.InverseTransformPoint(end) : end;
            ObstacleKit.Ride(frame, bike.bikeAnim, ObstaclePrefabs.BikeState, frame.Transform, from, to with { Z = from.Z }, 2f);
        }
    }
}
