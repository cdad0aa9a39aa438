using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>The shared pieces of the obstacles: floors, pits with a death zone, solid parts and triggers.</summary>
internal static class ObstacleKit
{
    public const float TrackWidth = 5f;
    public const float LaneZ = 1f;

    public static readonly Color Ground = new(0.45f, 0.75f, 0.4f);
    public static readonly Color Stone = new(0.6f, 0.58f, 0.55f);
    public static readonly Color Metal = new(0.55f, 0.6f, 0.7f);

    public static EngineObject Root(Transform parent, string name, float x)
    {
        var root = SolidShapes.Child(parent, name, new Vector3(x, 0, 0));
        return root;
    }

    /// <summary>Ground from <paramref name="x0"/> to <paramref name="x1"/> (local), its top at <paramref name="top"/>.</summary>
    public static void Floor(Transform parent, float x0, float x1, float top = 0)
    {
        SolidShapes.Solid(parent, "Floor", new Vector3((x0 + x1) / 2, top - 0.5f, 0), new Vector3(x1 - x0, 1, TrackWidth), Ground, RaceLayerNames.Layer(RaceLayerNames.World));
    }

    /// <summary>A slope of ground rising from (x0, y0) to (x1, y1).</summary>
    public static void Ramp(Transform parent, float x0, float y0, float x1, float y1)
    {
        var length = MathF.Sqrt(((x1 - x0) * (x1 - x0)) + ((y1 - y0) * (y1 - y0)));
        var angle = MathF.Atan2(y1 - y0, x1 - x0) * 180 / MathF.PI;
        var normal = new Vector3(-(y1 - y0), x1 - x0, 0) / length;
        var centre = new Vector3((x0 + x1) / 2, (y0 + y1) / 2, 0) - (normal * 0.5f);
        var ramp = SolidShapes.Solid(parent, "Ramp", centre, new Vector3(length, 1, TrackWidth), Ground, RaceLayerNames.Layer(RaceLayerNames.World));
        ramp.Transform.LocalRotation = Rotations.Euler(0, 0, angle);
    }

    /// <summary>A chasm between two floors, with a death zone at its bottom that puts racers back beyond it.</summary>
    public static void Chasm(Transform parent, float x0, float x1, float span)
    {
        Floor(parent, 0, x0);
        Floor(parent, x1, span);
        var death = SolidShapes.Trigger(parent, "DeathZone", new Vector3((x0 + x1) / 2, -7, 0), new Vector3(x1 - x0 + 2, 4, TrackWidth + 2));
        var trigger = death.EngineObject.AddComponent<TriggerDeath>();
        trigger.respawnPoint = SolidShapes.Child(parent, "Respawn", new Vector3(x1 + 0.6f, 0.05f, 0)).Transform;
    }

    /// <summary>A solid part racers cannot pass (on the default layer, so shrunk racers and debris ignore it).</summary>
    public static BoxCollider Blocker(Transform parent, string name, Vector3 center, Vector3 size, Color colour) =>
        SolidShapes.Solid(parent, name, center, size, colour, 0);

    public static EngineObject Volume(Transform parent, string name, Vector3 center, Vector3 size) =>
        SolidShapes.Trigger(parent, name, center, size).EngineObject;

    public static Animator Animated(EngineObject owner, string state, float length)
    {
        var controller = new AnimatorController(owner.Name);
        controller.BaseLayer.AddState(state, length, false);
        var animator = owner.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    public static AnimatedRide Ride(EngineObject owner, Animator animator, string state, Transform carrier, Vector3 from, Vector3 to, float arc)
    {
        var ride = owner.AddComponent<AnimatedRide>();
        ride.animator = animator;
        ride.state = state;
        ride.carrier = carrier;
        ride.from = from;
        ride.to = to;
        ride.arcHeight = arc;
        return ride;
    }

    public static Rigidbody Body(EngineObject o)
    {
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return body;
    }
}
