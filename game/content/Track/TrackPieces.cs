/*
 * Assembles the start and finish segments from primitive shapes on a SegmentKit. Start and Finish
 * each begin a kit, which fixes the length and the end points, then lay ground and scenery, add
 * their own markings and return the kit's root. Both call Arch for the gate and hang a text label
 * at the same x. Finish also places the trigger volume that carries TriggerFinish.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>The fixed first and last segments: the start gate, and the finish line with its arch and podium.</summary>
internal static class TrackPieces
{
    public const string StartName = "start";
    public const string FinishName = "finish";

    // The camera passes under the beam, so it stays above the camera even behind a hero flying at its
    // highest (1.6 up, the camera 4.05 above it).
    private const float ArchHeight = 6.2f;

    // The race camera trails the racer on one side, beyond the track's edge; posts this far out stay
    // outside the camera's path and behind the edge of its view as it passes under the beam.
    private const float ArchPostClearance = 2.1f;

    public static EngineObject Start()
    {
        var k = SegmentKit.Begin(StartName, 0.8f);
        // The road begins 4 behind the start point, because the pads are centred on x = 0 and
        // would otherwise hang half over the edge.
        k.Ground(-4f, k.Length);
        k.Scenery(3);
        Arch(k, 4.6f, k.C("start"), k.C("hazard"));
        var label = Shapes.Group(k.T, "Start label", new Vector3(4.6f, ArchHeight + 0.25f, 0f)).AddComponent<WorldText>();
        label.Text = "START";
        label.Color = k.C("lane");
        label.CharacterSize = 0.55f;
        foreach (var lane in new[] { -1f, 1f })
        {
            Shapes.Box(k.T, "Start pad", new Vector3(0f, 0.01f, lane), new Vector3(0.9f, 0.02f, 0.9f), k.C("start"));
        }

        Shapes.Box(k.T, "Start line", new Vector3(0.6f, 0.012f, 0f), new Vector3(0.14f, 0.02f, k.Width - 0.3f), k.C("lane"));
        return k.Done();
    }

    public static EngineObject Finish()
    {
        var k = SegmentKit.Begin(FinishName, 1.2f);
        k.Ground(0f, k.Length);
        k.Scenery(5);
        const float line = 1.2f;
        for (var i = 0; i < 2; i++)
        {
            for (var z = 0; z < 8; z++)
            {
                // Row plus column parity alternates the colours. Eight tiles of 0.5 cover 4 units
                // of width, beginning 0.3 in from the -z edge; the two rows cover x from 0.95 to
                // 1.95.
                var white = (i + z) % 2 == 0;
                Shapes.Box(k.T, "Checker", new Vector3(line + (i * 0.5f), 0.012f, -k.Width / 2f + 0.3f + (z * 0.5f) + 0.25f), new Vector3(0.5f, 0.02f, 0.5f), white ? k.C("flag") : k.C("finish"));
            }
        }

        Arch(k, line + 0.5f, k.C("finish"), k.C("flag"));
        var label = Shapes.Group(k.T, "Finish label", new Vector3(line + 0.5f, ArchHeight + 0.25f, 0f)).AddComponent<WorldText>();
        label.Text = "FINISH";
        label.Color = k.C("hazard");
        label.CharacterSize = 0.55f;

        var trigger = Shapes.Group(k.T, "Finish trigger", new Vector3(line + 0.5f, 1.25f, 0f));
        var box = trigger.AddComponent<BoxCollider>();
        // The volume spans x from 1.4 to 2.0 and rises from the road to 2.5 across the full width,
        // in line with the arch.
        box.Size = new Vector3(0.6f, 2.5f, k.Width);
        box.IsTrigger = true;
        trigger.Layer = RaceLayers.Obstacle;
        trigger.AddComponent<TriggerFinish>();

        // Measured back from the segment's end, so it moves with the length. Each block's y is
        // half its height, which stands it on the road.
        var podium = Shapes.Group(k.T, "Podium", new Vector3(k.Length - 4.5f, 0f, 0f));
        Shapes.Box(podium.Transform, "First", new Vector3(0f, 0.3f, 0f), new Vector3(1.2f, 0.6f, 1.2f), k.C("podium"));
        Shapes.Box(podium.Transform, "Second", new Vector3(0f, 0.2f, -1.3f), new Vector3(1.2f, 0.4f, 1.2f), k.C("metal"));
        Shapes.Box(podium.Transform, "Third", new Vector3(0f, 0.12f, 1.3f), new Vector3(1.2f, 0.24f, 1.2f), k.C("ramp"));
        foreach (var side in new[] { -1f, 1f })
        {
            var flag = Shapes.Group(k.T, "Flag", new Vector3(k.Length - 2f, 0f, side * ((k.Width / 2f) + 0.3f)));
            Shapes.Cylinder(flag.Transform, "Pole", new Vector3(0f, 1.5f, 0f), new Vector3(0.08f, 3f, 0.08f), k.C("metal"));
            Shapes.Box(flag.Transform, "Cloth", new Vector3(0.45f, 2.6f, 0f), new Vector3(0.9f, 0.6f, 0.04f), side < 0 ? k.C("rail") : k.C("speed"));
        }

        return k.Done();
    }

    private static void Arch(SegmentKit k, float x, Color frame, Color banner)
    {
        var postZ = (k.Width / 2f) + ArchPostClearance;
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Box(k.T, "Arch post", new Vector3(x, ArchHeight / 2f, side * postZ), new Vector3(0.4f, ArchHeight, 0.4f), frame);
        }

        // The extra 0.4 is one post's thickness, so the beam ends flush with the posts' outer
        // faces. Its underside is at 6.2 + 0.2 - 0.3 = 6.1, above the highest camera position of
        // 1.6 + 4.05 = 5.65.
        Shapes.Box(k.T, "Arch beam", new Vector3(x, ArchHeight + 0.2f, 0f), new Vector3(0.5f, 0.6f, (2f * postZ) + 0.4f), frame);
        // The beam's near face is at x - 0.25. The banner spans x - 0.28 to x - 0.24, so it stands
        // slightly proud on the side racers approach from.
        Shapes.Box(k.T, "Banner", new Vector3(x - 0.26f, ArchHeight + 0.2f, 0f), new Vector3(0.04f, 0.4f, k.Width - 0.2f), banner);
    }
}
