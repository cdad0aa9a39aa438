/*
 * Makes prefabs whose build functions assemble plain race segments in code. Segment creates a root
 * with the start and end points, Flat lays one level floor on it, and the fixed pieces add a
 * finish trigger or a jackpot gate where needed. Middle puts an obstacle from ObstaclePrefabs
 * between two floors and keeps the prefab in a shared dictionary, so asking for the same power
 * again returns the same instance.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>
/// Track segments made of the power obstacles: a start, one middle segment per power, the finish line and
/// the jackpot's money and end pieces. Each is a <see cref="SimpleTrackSegment"/> chained along +X.
/// </summary>
public static class PowerObstacleCourse
{
    /// <summary>
    /// Length of clear floor on both sides of an obstacle, and so also the x at which the obstacle
    /// begins.
    /// </summary>
    public const float Approach = 4;

    [NoResetNeeded("built from code once, the same in every run")]
    private static readonly Dictionary<SuperPower, Prefab> Middles = [];

    public static readonly Prefab Start = new("play_start", () => Flat("play_start", 10));

    public static readonly Prefab Finish = new("play_finish", () =>
    {
        var root = Flat("play_finish", 12);
        SolidShapes.Trigger(root.Transform, "FinishLine", new Vector3(4, 1.25f, 0), new Vector3(0.6f, 2.5f, ObstacleKit.TrackWidth))
            .EngineObject.AddComponent<TriggerFinish>();
        return root;
    });

    public static readonly Prefab JackpotMoney = new("play_jackpot_money", () =>
    {
        var root = Flat("play_jackpot_money", 4);
        var money = root.AddComponent<JackpotSegment>();
        var gate = SolidShapes.Trigger(root.Transform, "Gate", new Vector3(2, 1, 0), new Vector3(0.3f, 2, ObstacleKit.TrackWidth)).EngineObject.AddComponent<JackpotSegmentGate>();
        // The gate is a child object, so it is handed the segment component on the root directly.
        gate.segment = money;
        return root;
    });

    public static readonly Prefab JackpotEnd = new("play_jackpot_end", () => Flat("play_jackpot_end", 12));

    /// <summary>The middle segment that tests one power: an approach, the obstacle and a run-out.</summary>
    public static Prefab Middle(SuperPower power)
    {
        if (!Middles.TryGetValue(power, out var prefab))
        {
            var name = "play_" + power.ToString().ToLowerInvariant();
            prefab = new Prefab(name, () =>
            {
                var span = ObstaclePrefabs.SpanOf(power);
                var rise = ObstaclePrefabs.RiseOf(power);
                // With a span of 6 the segment is 4 + 6 + 4 = 14 long: floor from 0 to 4, obstacle
                // from 4 to 10, then floor from 10 to 14 at the raised height.
                var end = Approach + span + Approach;
                var root = Segment(name, end, rise);
                ObstacleKit.Floor(root.Transform, 0, Approach);
                ObstaclePrefabs.For(power, root.Transform, Approach);
                ObstacleKit.Floor(root.Transform, Approach + span, end, rise);
                return root;
            });
            Middles[power] = prefab;
        }

        return prefab;
    }

    private static EngineObject Flat(string name, float length)
    {
        var root = Segment(name, length, 0);
        ObstacleKit.Floor(root.Transform, 0, length);
        return root;
    }

    private static EngineObject Segment(string name, float length, float rise)
    {
        var root = new EngineObject(name);
        var segment = root.AddComponent<SimpleTrackSegment>();
        segment.startPoint = SolidShapes.Child(root.Transform, "Start", Vector3.Zero).Transform;
        // The end point carries the rise, so a piece joined there continues at the height of the
        // run-out floor.
        segment.endPoint = SolidShapes.Child(root.Transform, "End", new Vector3(length, rise, 0)).Transform;
        return root;
    }
}
