/*
 * Builds the obstacles that carry the racer across on a timed movement. A method lays the ground,
 * puts the obstacle component on a volume before the gap or wall, creates a named clip with
 * ObstacleKit.Animated and hands that clip to ObstacleKit.Ride, which moves one transform between
 * two points. Animated therefore has to come before Ride, and both need the same state name. For
 * the swing and the stretch, the Finished event of the ride reports the end back to the obstacle.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

// Obstacles with a scripted ride: the swing, the stretch and the bike.
public static partial class ObstaclePrefabs
{
    /// <summary>
    /// One constant serves the obstacle, the clip and the ride, which have to agree on the name;
    /// SiteReactions uses SwingState and BikeState for its own rides.
    /// </summary>
    public const string SwingState = "Swing";
    public const string StretchState = "Stretch";
    public const string BikeState = "BikeDrive";

    public static EngineObject SwingGap(Transform segment, float x)
    {
        var root = ObstacleKit.Root(segment, "SwingGap", x);
        var t = root.Transform;
        ObstacleKit.Chasm(t, 1.5f, 8.5f, SpanOf(SuperPower.SWING));
        SolidShapes.Shape(t, "Beam", PrimitiveType.Box, new Vector3(5, 6, 0), new Vector3(0.3f, 0.3f, ObstacleKit.TrackWidth), new Color(0.5f, 0.35f, 0.2f));

        // Covers 0.3 to 1.5, so it ends exactly where the gap begins and the racer is caught while
        // still on the ground.
        var site = ObstacleKit.Volume(t, "SwingVolume", new Vector3(0.9f, 1, 0), new Vector3(1.2f, 2, ObstacleKit.TrackWidth));
        var swing = site.AddComponent<SwingObstacle>();
        swing.sequence = SwingState;
        swing.swingStickyPoint = SolidShapes.Child(t, "StickyPoint", new Vector3(5, 6, 0)).Transform;
        var pivot = SolidShapes.Child(t, "SwingParent", new Vector3(1.2f, 0, 0));
        swing.swingParent = pivot.Transform;
        swing.swingAnimation = ObstacleKit.Animated(site, SwingState, 1.6f);
        // The points are in the space of the pivot's parent, the root. The ride ends at 9.2, which
        // is 0.7 past the far edge of the gap at 8.5.
        var ride = ObstacleKit.Ride(site, swing.swingAnimation, SwingState, pivot.Transform, new Vector3(1.2f, 0, 0), new Vector3(9.2f, 0.1f, 0), -2.5f);
        var callbacks = site.AddComponent<SwingAnimationCallbacks>();
        // The end of the ride takes two steps: Finished calls the callbacks component, where
        // OnSwingComplete of the obstacle is registered. Without either link the obstacle is not
        // told that the swing is over.
        callbacks.onSwingAnimationComplete.Add(swing.OnSwingComplete);
        ride.Finished += callbacks.OnSwingAnimationComplete;
        return root;
    }

    /// <summary>A high wall a stretching body reaches over; the racer lands beyond it.</summary>
    public static EngineObject StretchWall(Transform segment, float x)
    {
        var root = ObstacleKit.Root(segment, "StretchWall", x);
        var t = root.Transform;
        ObstacleKit.Floor(t, 0, SpanOf(SuperPower.STRETCH));
        // The wall fills x 2.5 to 8.5 and is 5 high; the volume below ends at its front face.
        ObstacleKit.Blocker(t, "Wall", new Vector3(5.5f, 2.5f, 0), new Vector3(6, 5, ObstacleKit.TrackWidth), ObstacleKit.Stone);

        var site = ObstacleKit.Volume(t, "StretchVolume", new Vector3(1.5f, 1, 0), new Vector3(2, 2, ObstacleKit.TrackWidth));
        var stretch = site.AddComponent<StretchObstacle>();
        stretch.clipName = StretchState;
        var body = SolidShapes.Child(t, "StretchBody", new Vector3(2.2f, 0, 0));
        var hip = SolidShapes.Shape(body.Transform, "Hip", PrimitiveType.Capsule, new Vector3(0, 0.8f, 0), new Vector3(0.5f, 0.8f, 0.5f), new Color(0.9f, 0.5f, 0.8f)).Transform;
        stretch.animationObject = ObstacleKit.Animated(body, StretchState, 1.5f);
        stretch.animHipPos = hip;
        stretch.followPos = SolidShapes.Child(t, "FollowPos", new Vector3(2.2f, 0.8f, 0)).Transform;
        stretch.endpos = SolidShapes.Child(t, "EndPos", new Vector3(9.2f, 0.05f, 0)).Transform;
        // These points are local to the body, not to the root: the body stands at 2.2, so the hip
        // travels from 2.2 to 9.2, the x of EndPos and 0.7 behind the wall. Moving the body means
        // adjusting EndPos and FollowPos as well.
        var ride = ObstacleKit.Ride(body, stretch.animationObject, StretchState, hip, new Vector3(0, 0.8f, 0), new Vector3(7, 0.8f, 0), 5);
        var end = body.AddComponent<StretchEndTrigger>();
        end.stretchObstacle = stretch;
        ride.Finished += end.OnStretchEnd;
        // The body stays hidden until it is activated for a stretch, so no second figure stands at
        // the wall beforehand.
        body.SetActive(false);
        return root;
    }

    public static EngineObject BikeRamp(Transform segment, float x)
    {
        var root = ObstacleKit.Root(segment, "BikeRamp", x);
        var t = root.Transform;
        ObstacleKit.Chasm(t, 3, 10, SpanOf(SuperPower.BIKE));
        var site = ObstacleKit.Volume(t, "BikeVolume", new Vector3(1.2f, 1, 0), new Vector3(1.6f, 2, ObstacleKit.TrackWidth));
        var bike = site.AddComponent<BikeObstacle>();
        var frame = SolidShapes.Child(t, "Bike", new Vector3(1.6f, 0, 0));
        SolidShapes.Shape(frame.Transform, "Frame", PrimitiveType.Box, new Vector3(0, 0.45f, 0), new Vector3(1.4f, 0.3f, 0.3f), new Color(0.9f, 0.15f, 0.15f));
        SolidShapes.Shape(frame.Transform, "FrontWheel", PrimitiveType.Cylinder, new Vector3(0.6f, 0.3f, 0), new Vector3(0.6f, 0.1f, 0.6f), Color.Black);
        SolidShapes.Shape(frame.Transform, "BackWheel", PrimitiveType.Cylinder, new Vector3(-0.6f, 0.3f, 0), new Vector3(0.6f, 0.1f, 0.6f), Color.Black);
        bike.Bike = frame.Transform;
        // A child of the frame, so the seat travels with the bike during the ride.
        bike.BikeSeatPos = SolidShapes.Child(frame.Transform, "Seat", new Vector3(0, 0.6f, 0)).Transform;
        bike.BikeStopPos = SolidShapes.Child(t, "BikeStop", new Vector3(11, 0, 0)).Transform;
        bike.bikeAnim = ObstacleKit.Animated(frame, BikeState, 3f);
        // The ride starts where the frame was placed, at 1.6, and ends at 10.6, beyond the gap
        // from 3 to 10. BikeStop lies a little further on, at 11, still on the ground that reaches
        // to 12.
        ObstacleKit.Ride(frame, bike.bikeAnim, BikeState, frame.Transform, new Vector3(1.6f, 0, 0), new Vector3(10.6f, 0, 0), 2.5f);
        return root;
    }
}
