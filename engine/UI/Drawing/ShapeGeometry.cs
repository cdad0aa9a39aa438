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
        var points = new List<Vector2>();
        Outline(rect, radius, pixelsPerUnit, points);
        return points;
    }

    /// <summary><see cref="Outline(Rect, float, float)"/> into <paramref name="points"/> (cleared first).</summary>
    internal static void Outline(Rect rect, float radius, float pixelsPerUnit, List<Vector2> points)
    {
        points.Clear();
        float r = Math.Min(radius, Math.Min(rect.Width, rect.Height) / 2f);
        if (r <= 0.0001f)
        {
            points.Add(rect.Min);
            points.Add(new Vector2(rect.X + rect.Width, rect.Y));
            points.Add(rect.Max);
            points.Add(new Vector2(rect.X, rect.Y + rect.Height));
            return;
        }

        // Enough segments that each is a few pixels long on screen.
        int segments = Math.Clamp((int)MathF.Ceiling(r * pixelsPerUnit / 3f), 2, 24);
        for (int corner = 0; corner < 4; corner++)
        {
            // Corners counter-clockwise from the lower right, each turning a quarter from where the last ended.
            Vector2 centre = corner switch
            {
                0 => new Vector2(rect.X + rect.Width - r, rect.Y + r),
                1 => new Vector2(rect.X + rect.Width - r, rect.Y + rect.Height - r),
                2 => new Vector2(rect.X + r, rect.Y + rect.Height - r),
                _ => new Vector2(rect.X + r, rect.Y + r),
            };
            float start = (corner - 1) * (MathF.PI / 2f);
            for (int s = 0; s <= segments; s++)
            {
                float a = start + (MathF.PI / 2f * s / segments);
                points.Add(centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
            }
        }
    }

    /// <summary>Keeps the part of a convex polygon on the side of the line where <c>dot(p, normal) &lt;= limit</c>.</summary>
    public static List<Vector2> ClipHalfPlane(List<Vector2> polygon, Vector2 normal, float limit)
    {
        var result = new List<Vector2>(polygon.Count + 2);
        ClipHalfPlane(polygon, normal, limit, result);
        return result;
    }

    private static void ClipHalfPlane(List<Vector2> polygon, Vector2 normal, float limit, List<Vector2> result)
    {
        result.Clear();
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
        var result = new List<Vector2>(outline.Count + 2);
        FillPolygon(outline, rect, method, origin, amount, result);
        return result;
    }

    /// <summary><see cref="FillPolygon(List{Vector2}, Rect, FillMethod, int, float)"/> into <paramref name="result"/> (cleared first).</summary>
    internal static void FillPolygon(List<Vector2> outline, Rect rect, FillMethod method, int origin, float amount, List<Vector2> result)
    {
        result.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        if (method == FillMethod.Horizontal)
        {
            if (origin == 1)
            {
                ClipHalfPlane(outline, new Vector2(-1, 0), -(rect.X + rect.Width - (rect.Width * amount)), result);
            }
            else
            {
                ClipHalfPlane(outline, new Vector2(1, 0), rect.X + (rect.Width * amount), result);
            }
        }
        else if (origin == 1)
        {
            ClipHalfPlane(outline, new Vector2(0, -1), -(rect.Y + rect.Height - (rect.Height * amount)), result);
        }
        else
        {
            ClipHalfPlane(outline, new Vector2(0, 1), rect.Y + (rect.Height * amount), result);
        }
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
        Feathered(polygon, feather, new List<Vector2>(polygon.Count), points, coverage, indices);
        return (points, coverage, indices);
    }

    /// <summary>
    /// <see cref="Feathered(List{Vector2}, float)"/> into the given lists (cleared first); <paramref name="ring"/> is
    /// room for the polygon without repeated points.
    /// </summary>
    internal static void Feathered(List<Vector2> polygon, float feather, List<Vector2> ring, List<Vector2> points, List<float> coverage, List<int> indices)
    {
        points.Clear();
        coverage.Clear();
        indices.Clear();
        WithoutRepeats(polygon, ring);
        int n = ring.Count;
        if (n < 3)
        {
            return;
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
            indices.Add(0);
            indices.Add(i * 2);
            indices.Add((i + 1) * 2);
        }

        for (int i = 0; i < n; i++)
        {
            int inner = i * 2;
            int outer = inner + 1;
            int nextInner = ((i + 1) % n) * 2;
            int nextOuter = nextInner + 1;
            indices.Add(inner);
            indices.Add(outer);
            indices.Add(nextOuter);
            indices.Add(inner);
            indices.Add(nextOuter);
            indices.Add(nextInner);
        }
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

    private static void WithoutRepeats(List<Vector2> polygon, List<Vector2> ring)
    {
        ring.Clear();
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
