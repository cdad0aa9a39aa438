using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>
/// Builds the convex outline of an image (a rectangle or a rounded rectangle), cuts it for fill modes and
/// triangulates it. Works in the element's local units; the caller maps the result to pixels.
/// </summary>
public static class ShapeGeometry
{
    /// <summary>The outline, counter-clockwise, of <paramref name="rect"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static List<Vector2> Outline(Rect rect, float radius, float pixelsPerUnit)
    {
        float r = Math.Min(radius, Math.Min(rect.Width, rect.Height) / 2f);
        if (r <= 0.0001f)
        {
            return [rect.Min, new(rect.X + rect.Width, rect.Y), rect.Max, new(rect.X, rect.Y + rect.Height)];
        }

        // Enough segments that each is a few pixels long on screen.
        int segments = Math.Clamp((int)MathF.Ceiling(r * pixelsPerUnit / 3f), 2, 24);
        var points = new List<Vector2>((segments + 1) * 4);
        Vector2[] centres =
        [
            new(rect.X + rect.Width - r, rect.Y + r),
            new(rect.X + rect.Width - r, rect.Y + rect.Height - r),
            new(rect.X + r, rect.Y + rect.Height - r),
            new(rect.X + r, rect.Y + r),
        ];
        float[] startAngles = [-MathF.PI / 2f, 0f, MathF.PI / 2f, MathF.PI];
        for (int corner = 0; corner < 4; corner++)
        {
            for (int s = 0; s <= segments; s++)
            {
                float a = startAngles[corner] + (MathF.PI / 2f * s / segments);
                points.Add(centres[corner] + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
            }
        }

        return points;
    }

    /// <summary>Keeps the part of a convex polygon on the side of the line where <c>dot(p, normal) &lt;= limit</c>.</summary>
    public static List<Vector2> ClipHalfPlane(List<Vector2> polygon, Vector2 normal, float limit)
    {
        var result = new List<Vector2>(polygon.Count + 2);
        for (int i = 0; i < polygon.Count; i++)
        {
            Vector2 a = polygon[i];
            Vector2 b = polygon[(i + 1) % polygon.Count];
            float da = Vector2.Dot(a, normal) - limit;
            float db = Vector2.Dot(b, normal) - limit;
            if (da <= 0)
            {
                result.Add(a);
            }

            if ((da < 0 && db > 0) || (da > 0 && db < 0))
            {
                result.Add(a + ((b - a) * (da / (da - db))));
            }
        }

        return result;
    }

    /// <summary>
    /// Cuts the outline for a fill: a linear fill keeps a band from the origin edge; a radial fill keeps a fan
    /// around the rectangle's centre. Returns triangles as a flat list of points (three per triangle).
    /// </summary>
    public static List<Vector2> FillTriangles(List<Vector2> outline, Rect rect, FillMethod method, int origin, float amount, bool clockwise)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || outline.Count < 3)
        {
            return [];
        }

        if (method == FillMethod.Radial360)
        {
            return amount >= 1f ? Fan(outline) : RadialFan(outline, rect, origin, amount, clockwise);
        }

        return Fan(FillPolygon(outline, rect, method, origin, amount));
    }

    /// <summary>The part of the outline a linear (horizontal or vertical) fill keeps, still convex.</summary>
    public static List<Vector2> FillPolygon(List<Vector2> outline, Rect rect, FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return [];
        }

        return method == FillMethod.Horizontal
            ? (origin == 1
                ? ClipHalfPlane(outline, new Vector2(-1, 0), -(rect.X + rect.Width - (rect.Width * amount)))
                : ClipHalfPlane(outline, new Vector2(1, 0), rect.X + (rect.Width * amount)))
            : (origin == 1
                ? ClipHalfPlane(outline, new Vector2(0, -1), -(rect.Y + rect.Height - (rect.Height * amount)))
                : ClipHalfPlane(outline, new Vector2(0, 1), rect.Y + (rect.Height * amount)));
    }

    /// <summary>
    /// A convex polygon (counter-clockwise) with a soft edge: its outline moved <paramref name="feather"/> inwards
    /// at full coverage and outwards at none, so the edge blends over about two times that width instead of
    /// stepping from pixel to pixel. Returns points, their coverage (0 or 1) and triangle indices.
    /// </summary>
    public static (List<Vector2> Points, List<float> Coverage, List<int> Indices) Feathered(List<Vector2> polygon, float feather)
    {
        var points = new List<Vector2>(polygon.Count * 2);
        var coverage = new List<float>(polygon.Count * 2);
        var indices = new List<int>(polygon.Count * 9);
        List<Vector2> ring = WithoutRepeats(polygon);
        int n = ring.Count;
        if (n < 3)
        {
            return (points, coverage, indices);
        }

        for (int i = 0; i < n; i++)
        {
            Vector2 before = ring[(i + n - 1) % n];
            Vector2 at = ring[i];
            Vector2 after = ring[(i + 1) % n];
            Vector2 normal = Vector2.Normalize(EdgeNormal(before, at) + EdgeNormal(at, after));
            if (!float.IsFinite(normal.X) || !float.IsFinite(normal.Y))
            {
                normal = EdgeNormal(at, after);
            }

            points.Add(at - (normal * feather));
            coverage.Add(1f);
            points.Add(at + (normal * feather));
            coverage.Add(0f);
        }

        for (int i = 1; i + 1 < n; i++)
        {
            indices.AddRange([0, i * 2, (i + 1) * 2]);
        }

        for (int i = 0; i < n; i++)
        {
            int inner = i * 2;
            int outer = inner + 1;
            int nextInner = ((i + 1) % n) * 2;
            int nextOuter = nextInner + 1;
            indices.AddRange([inner, outer, nextOuter, inner, nextOuter, nextInner]);
        }

        return (points, coverage, indices);
    }

    /// <summary>Triangles of a convex polygon as a fan from its first point.</summary>
    public static List<Vector2> Fan(List<Vector2> polygon)
    {
        var triangles = new List<Vector2>(Math.Max(0, (polygon.Count - 2) * 3));
        for (int i = 1; i + 1 < polygon.Count; i++)
        {
            triangles.Add(polygon[0]);
            triangles.Add(polygon[i]);
            triangles.Add(polygon[i + 1]);
        }

        return triangles;
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        Vector2 d = b - a;
        float length = d.Length();
        return length > 1e-6f ? new Vector2(d.Y, -d.X) / length : Vector2.Zero;
    }

    private static List<Vector2> WithoutRepeats(List<Vector2> polygon)
    {
        var ring = new List<Vector2>(polygon.Count);
        foreach (Vector2 p in polygon)
        {
            if (ring.Count == 0 || Vector2.DistanceSquared(ring[^1], p) > 1e-8f)
            {
                ring.Add(p);
            }
        }

        while (ring.Count > 1 && Vector2.DistanceSquared(ring[0], ring[^1]) <= 1e-8f)
        {
            ring.RemoveAt(ring.Count - 1);
        }

        return ring;
    }

    private static List<Vector2> RadialFan(List<Vector2> outline, Rect rect, int origin, float amount, bool clockwise)
    {
        Vector2 centre = rect.Center;
        float start = (origin % 4) switch
        {
            1 => 0f,
            2 => MathF.PI / 2f,
            3 => MathF.PI,
            _ => -MathF.PI / 2f,
        };
        float sweep = MathF.Tau * amount;
        float direction = clockwise ? -1f : 1f;
        var rim = new List<(float Along, Vector2 Point)> { (0f, Ray(outline, centre, start)) };
        foreach (Vector2 p in outline)
        {
            float angle = MathF.Atan2(p.Y - centre.Y, p.X - centre.X);
            float along = (((angle - start) * direction % MathF.Tau) + MathF.Tau) % MathF.Tau;
            if (along > 0f && along < sweep)
            {
                rim.Add((along, p));
            }
        }

        rim.Add((sweep, Ray(outline, centre, start + (direction * sweep))));
        rim.Sort((a, b) => a.Along.CompareTo(b.Along));
        var triangles = new List<Vector2>(rim.Count * 3);
        for (int i = 0; i + 1 < rim.Count; i++)
        {
            triangles.Add(centre);
            triangles.Add(rim[i].Point);
            triangles.Add(rim[i + 1].Point);
        }

        return triangles;
    }

    // Where a ray from inside a convex polygon leaves it.
    private static Vector2 Ray(List<Vector2> polygon, Vector2 origin, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float best = float.PositiveInfinity;
        for (int i = 0; i < polygon.Count; i++)
        {
            Vector2 a = polygon[i];
            Vector2 edge = polygon[(i + 1) % polygon.Count] - a;
            float denom = (dir.X * edge.Y) - (dir.Y * edge.X);
            if (MathF.Abs(denom) < 1e-9f)
            {
                continue;
            }

            Vector2 ao = a - origin;
            float t = ((ao.X * edge.Y) - (ao.Y * edge.X)) / denom;
            float u = ((ao.X * dir.Y) - (ao.Y * dir.X)) / denom;
            if (t >= 0f && u >= -1e-5f && u <= 1f + 1e-5f)
            {
                best = Math.Min(best, t);
            }
        }

        return float.IsFinite(best) ? origin + (dir * best) : origin;
    }
}
