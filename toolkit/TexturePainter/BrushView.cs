/*
 * Works out which surface point lies under each texel of a square brush by casting rays from the
 * camera against the paintables' triangles. Update must run first: it stores the camera, the
 * square and the samples that the indexer and TexelOf rely on. The indexer answers what a brush
 * texel sees, while TexelOf goes the other way, from a world point to a texel. Both count rows
 * from the bottom of the view, whereas the camera's screen coordinates count from the top.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Toolkit;

/// <summary>
/// The brush square of one frame on the CPU: for each brush texel, the surface seen through the view pixel it
/// samples (nearest paintable along the pixel's ray), and the mapping from world points into brush texels.
/// </summary>
internal sealed class BrushView
{
    /// <summary>
    /// Row by row, Resolution entries to a row, with row 0 at the bottom of the square.
    /// </summary>
    private BrushSample[] samples = [];

    public int Resolution { get; private set; }

    public Vector4 OffsetScale { get; private set; }

    public Camera? Camera { get; private set; }

    public BrushSample this[int x, int y] => samples[(y * Resolution) + x];

    /// <summary>Recomputes the square (x offset, y offset, width, height in view coordinates from the bottom left).</summary>
    public void Update(Camera camera, Vector4 offsetScale, int resolution, Texture2D? brushTexture, IReadOnlyList<PaintableObject> paintables)
    {
        Camera = camera;
        OffsetScale = offsetScale;
        Resolution = resolution;
        // The array is reused while the resolution stays the same; each entry is overwritten
        // below, so no old sample survives.
        if (samples.Length != resolution * resolution)
        {
            samples = new BrushSample[resolution * resolution];
        }

        var width = camera.PixelWidth;
        var height = camera.PixelHeight;
        for (var y = 0; y < resolution; y++)
        {
            for (var x = 0; x < resolution; x++)
            {
                // Texel centres: at resolution 4, x = 0 gives 0.125 and x = 3 gives 0.875, so the
                // brush texture lookup stays inside its bounds.
                var bx = (x + 0.5f) / resolution;
                var by = (y + 0.5f) / resolution;
                // With no texture the whole square paints; otherwise a texel counts when its alpha
                // is 128 or more. The row is flipped with 1 - by because by runs upwards.
                var covered = brushTexture is null || brushTexture.GetPixel32((int)(bx * brushTexture.Width), (int)((1 - by) * brushTexture.Height)).A > 127;
                var vx = offsetScale.X + (offsetScale.Z * bx);
                var vy = offsetScale.Y + (offsetScale.W * by);
                // Texels outside the shape or off the view get the default sample, whose Covered
                // is false, and cost no ray.
                if (!covered || vx < 0 || vx >= 1 || vy < 0 || vy >= 1)
                {
                    samples[(y * resolution) + x] = default;
                    continue;
                }

                // Point sampling of the view texture: the centre of the view pixel under the brush texel.
                var px = MathF.Floor(vx * width) + 0.5f;
                var py = MathF.Floor(vy * height) + 0.5f;
                // Flips to rows counted from the top: in a view 100 pixels high, vy = 0.25 gives
                // py = 25.5 and a screen y of 74.5.
                var ray = camera.ScreenPointToRay(new Vector2(px, height - py));
                samples[(y * resolution) + x] = Nearest(ray.Origin, ray.Direction, paintables) is { } hit
                    ? new BrushSample(hit.Uv.X, hit.Uv.Y, hit.Id, true)
                    : default;
            }
        }
    }

    /// <summary>The brush texel a world point falls into, or null outside the square or behind the camera.</summary>
    public (int X, int Y)? TexelOf(Vector3 world)
    {
        if (Camera is null || !Alive(Camera))
        {
            return null;
        }

        var screen = Camera.WorldToScreenPoint(world);
        // Points behind the camera would still project to some pixel, so depth is tested before
        // the position is used.
        if (screen.Z <= 0)
        {
            return null;
        }

        var vx = screen.X / Camera.PixelWidth;
        // Undoes the vertical flip, so the result is comparable with the offsets of the square.
        var vy = (Camera.PixelHeight - screen.Y) / Camera.PixelHeight;
        var bx = (vx - OffsetScale.X) / OffsetScale.Z;
        var by = (vy - OffsetScale.Y) / OffsetScale.W;
        if (bx < 0 || bx >= 1 || by < 0 || by >= 1)
        {
            return null;
        }

        // The clamp covers a fraction just under 1 whose product rounds up to Resolution. At
        // resolution 64, 0.5 gives texel 32.
        return (Math.Min(Resolution - 1, (int)(bx * Resolution)), Math.Min(Resolution - 1, (int)(by * Resolution)));
    }

    private static bool Alive(object? x) => EngineObject.Alive(x);

    /// <summary>
    /// Tests each triangle of each active paintable and keeps the hit with the smallest t, so
    /// nearer surfaces hide farther ones. The cost grows with texels times triangles.
    /// </summary>
    private static (Vector2 Uv, float Id)? Nearest(Vector3 origin, Vector3 direction, IReadOnlyList<PaintableObject> paintables)
    {
        var best = float.PositiveInfinity;
        (Vector2, float)? found = null;
        foreach (var paintable in paintables)
        {
            if (paintable.MeshRenderer is not { } renderer || !renderer.IsActiveAndEnabled)
            {
                continue;
            }

            var mesh = renderer.Mesh;
            var vertices = mesh.Vertices;
            var uv = mesh.Uv;
            var triangles = mesh.Triangles;
            var world = renderer.Transform.LocalToWorld;
            // Three indices make a triangle; an incomplete group at the end is ignored.
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                var a = Vector3.Transform(vertices[triangles[i]], world);
                var b = Vector3.Transform(vertices[triangles[i + 1]], world);
                var c = Vector3.Transform(vertices[triangles[i + 2]], world);
                if (Intersect(origin, direction, a, b, c, out var t, out var u, out var v) && t < best)
                {
                    best = t;
                    // Blends the corner coordinates by the hit's weights: u = 0.25 and v = 0.25
                    // leave 0.5 for the first corner. A mesh without one coordinate per vertex
                    // yields zero.
                    var texcoord = uv.Length == vertices.Length
                        ? (uv[triangles[i]] * (1 - u - v)) + (uv[triangles[i + 1]] * u) + (uv[triangles[i + 2]] * v)
                        : Vector2.Zero;
                    found = (texcoord, paintable.id);
                }
            }
        }

        return found;
    }

    // Both faces count, as the view pass draws paintables without culling.
    private static bool Intersect(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float t, out float u, out float v)
    {
        // This is the Möller–Trumbore test: u and v are the weights of b and c, and t is the
        // distance along the ray in lengths of direction.
        t = u = v = 0;
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(direction, ac);
        var det = Vector3.Dot(ab, p);
        // A determinant near zero means the ray runs parallel to the triangle or the triangle has
        // no area. Taking the absolute value lets back faces through.
        if (MathF.Abs(det) < 1e-9f)
        {
            return false;
        }

        var inv = 1 / det;
        var s = origin - a;
        u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1)
        {
            return false;
        }

        var q = Vector3.Cross(s, ab);
        v = Vector3.Dot(direction, q) * inv;
        if (v < 0 || u + v > 1)
        {
            return false;
        }

        t = Vector3.Dot(ac, q) * inv;
        // Hits at or behind the ray's origin do not count.
        return t > 0;
    }
}
