/*
 * Draws a chain of points as separate backend lines, each with a single width and colour, so the
 * blend advances in steps from one segment to the next. Points are stored as given and converted
 * by WorldPoint on each read, so Bounds and Draw follow the transform when UseWorldSpace is off.
 */
using System.Numerics;
using Capeline.Engine.Physics;

namespace Capeline.Engine.Rendering;

/// <summary>A band through a list of points (a rope, a laser beam), widths and colours blended from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] positions = [];

    public int PositionCount
    {
        get => positions.Length;
        // Growing appends zero points, shrinking drops the last ones, and a negative count becomes
        // 0.
        set => Array.Resize(ref positions, Math.Max(0, value));
    }

    /// <summary>Points are world positions; otherwise they are in the object's space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;

    public float Width
    {
        set
        {
            StartWidth = value;
            EndWidth = value;
        }
    }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    public override bool IsTransparent => StartColor.A < 0.999f || EndColor.A < 0.999f;

    /// <summary>
    /// Doesn't grow the array: an index at or past PositionCount throws.
    /// </summary>
    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPositions(ReadOnlySpan<Vector3> points) => positions = points.ToArray();

    public override Bounds Bounds
    {
        get
        {
            if (positions.Length == 0)
                return new Bounds(Transform.Position, Transform.Position);
            var first = WorldPoint(0);
            var b = new Bounds(first, first);
            for (int i = 1; i < positions.Length; i++)
                b = b.Encapsulate(WorldPoint(i));
            return b.Expand(MathF.Max(StartWidth, EndWidth) * 0.5f);
        }
    }

    public override void Draw(SceneDrawContext context)
    {
        int n = positions.Length;
        // Closing needs three points, since with two the extra segment would retrace the first.
        // Four points give 4 segments looped, 3 open; zero or one point gives none.
        int segments = Loop && n > 2 ? n : n - 1;
        var tint = SharedMaterial?.Color ?? Color.White;
        for (int i = 0; i < segments; i++)
        {
            // Taken at the segment's start: four segments use 0, 0.25, 0.5 and 0.75.
            float t = segments <= 1 ? 0f : (float)i / segments;
            float width = StartWidth + (EndWidth - StartWidth) * t;
            var color = ColorMath.Multiply(Color.Lerp(StartColor, EndColor, t), tint);
            // The modulo matters just for the closing segment, which it leads back to point 0.
            context.Backend.DrawLine(WorldPoint(i), WorldPoint((i + 1) % n), width, color);
        }
    }

    private Vector3 WorldPoint(int i) => UseWorldSpace ? positions[i] : Transform.TransformPoint(positions[i]);
}
