/*
 * Builds the obstacles that are decided by the ground itself, called from ObstaclePrefabs.For with
 * the segment and the local x. The methods share no state: each makes a root, lays its floor,
 * ramps or gap, and hangs an obstacle component on a volume above it. The numbers are local to the
 * root, so ground, visible shapes and volume have to be moved together.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

// Obstacles of the ground: water, chasms, lava, the speed gate and the shrink tunnel.
public static partial class ObstaclePrefabs
{
    /// <summary>
    /// Ramps and pit use fixed numbers that fill 0 to 10, the span of SWIM, so a change in SpanOf
    /// has to be carried over by hand. The pit floor from 1.4 to 8.6 overlaps both ramps by 0.1,
    /// which leaves no seam.
    /// </summary>
    public static EngineObject Water(Transform segment, float x)
    {
        var root = ObstacleKit.Root(segment, "Water", x);
        var t = root.Transform;
        ObstacleKit.Ramp(t, 0, 0, 1.5f, -1);
        ObstacleKit.Floor(t, 1.4f, 8.6f, -1);
        ObstacleKit.Ramp(t, 8.5f, -1, 10, 0);
        var surface = SolidShapes.Shape(t, "Surface", PrimitiveType.Box, new Vector3(5, -0.25f, 0), new Vector3(9, 0.05f, ObstacleKit.TrackWidth), new Color(0.25f, 0.55f, 0.95f, 0.7f));
        // Over the pit floor only: a racer on a ramp is out of the water and heads for the ground again.
        var volume = ObstacleKit.Volume(t, "WaterVolume", new Vector3(4.6f, -0.5f, 0), new Vector3(6, 3, ObstacleKit.TrackWidth));
        volume.AddComponent<WaterObstacle>().obstacle = surface.EngineObject;
        return root;
    }

    public static EngineObject Chasm(Transform segment, float x)
    {
        var root = ObstacleKit.Root(segment, "Chasm", x);
        var t = root.Transform;
        ObstacleKit.Chasm(t, 1, 9, SpanOf(SuperPower.FLY));
        // From 0.3 to 9.7 the volume overlaps the rims at 1 and 9 by 0.7, so a racer enters it
        // before the ground ends and leaves it only after the ground is back.
        var volume = ObstacleKit.Volume(t, "FlyVolume", new Vector3(5, 0, 0), new Vector3(9.4f, 8, ObstacleKit.TrackWidth));
        volume.AddComponent<FlyObstacle>().obstacle = volume;
        return root;
    }

    public static EngineObject Lava(Transform segment, float x)
    {
        var root = ObstacleKit.Root(segment, "Lava", x);
        var t = root.Transform;
        ObstacleKit.Chasm(t, 1, 9, SpanOf(SuperPower.FREEZE));
        SolidShapes.Shape(t, "Lava", PrimitiveType.Box, new Vector3(5, -2.5f, 0), new Vector3(8, 0.1f, ObstacleKit.TrackWidth), new Color(1f, 0.35f, 0.05f));
        var volume = ObstacleKit.Volume(t, "FreezeVolume", new Vector3(5, 0, 0), new Vector3(9.4f, 8, ObstacleKit.TrackWidth));
        volume.AddComponent<FreezeObstacle>().obstacle = volume;
        return root;
    }

    public static EngineObject SpeedGate(Transform segment, float x)
    {
        var root = ObstacleKit.Root(segment, "SpeedGate", x);
        var t = root.Transform;
        ObstacleKit.Floor(t, 0, SpanOf(SuperPower.SPEED));
        // Centre 0.01 and height 0.02 put the top of the stripe 0.02 above the ground, so the
        // floor does not hide it.
        SolidShapes.Shape(t, "Stripe", PrimitiveType.Box, new Vector3(4, 0.01f, 0), new Vector3(7, 0.02f, 3.6f), new Color(1f, 0.85f, 0.2f));
        var volume = ObstacleKit.Volume(t, "SpeedVolume", new Vector3(4, 1, 0), new Vector3(7, 2, ObstacleKit.TrackWidth));
        volume.AddComponent<CurveObstacle>();
        return root;
    }

    public static EngineObject ShrinkTunnel(Transform segment, float x)
    {
        var root = ObstacleKit.Root(segment, "ShrinkTunnel", x);
        var t = root.Transform;
        ObstacleKit.Floor(t, 0, SpanOf(SuperPower.SHRINK));
        // The roof covers x 2 to 5 and y 0.6 to 3.2, leaving a passage 0.6 high.
        ObstacleKit.Blocker(t, "Roof", new Vector3(3.5f, 1.9f, 0), new Vector3(3, 2.6f, ObstacleKit.TrackWidth), ObstacleKit.Stone);
        // Runs from 1 to 5.4, so it begins 1 ahead of the roof and ends 0.4 behind it: the racer
        // is in the zone all the way under.
        var volume = ObstacleKit.Volume(t, "ShrinkVolume", new Vector3(3.2f, 1, 0), new Vector3(4.4f, 2, ObstacleKit.TrackWidth));
        volume.AddComponent<GenericObstacle>().power = SuperPower.SHRINK;
        return root;
    }
}
