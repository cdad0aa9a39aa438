/*
 * Builds the built-in meshes with MeshBuilder, each on first request, and hands the same instance
 * to every later caller. Asking by PrimitiveShape is translated to a PrimitiveType and takes the
 * same path. Sphere and capsule are spun from a profile, the cylinder is a spun wall closed by two
 * discs, and the flat shapes are laid out from corners. As instances are shared, a change to one
 * shows in every object that draws it.
 */
using System.Numerics;

namespace Capeline.Engine.Rendering;

/// <summary>Shared meshes of the built-in shapes. Do not change them; build your own with <see cref="MeshBuilder"/>.</summary>
public static class PrimitiveMeshes
{
    // Low-poly on purpose: it is the game's look, and software GL draws it fast.
    private const int Segments = 16;

    private static readonly Lazy<Mesh> BoxMesh = new(() => Native(new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build("Box"), PrimitiveShape.Box));
    private static readonly Lazy<Mesh> SphereMesh = new(() => Lathe("Sphere", Circle(0.5f, 0f, 10)));
    private static readonly Lazy<Mesh> CylinderMesh = new(Cylinder);
    private static readonly Lazy<Mesh> PlaneMesh = new(() => Native(Plane(), PrimitiveShape.Plane));
    private static readonly Lazy<Mesh> CapsuleMesh = new(Capsule);
    private static readonly Lazy<Mesh> QuadMesh = new(Quad);

    public static Mesh Get(PrimitiveType type) => type switch
    {
        PrimitiveType.Box => BoxMesh.Value,
        PrimitiveType.Sphere => SphereMesh.Value,
        PrimitiveType.Capsule => CapsuleMesh.Value,
        PrimitiveType.Cylinder => CylinderMesh.Value,
        PrimitiveType.Plane => PlaneMesh.Value,
        _ => QuadMesh.Value,
    };

    /// <summary>The mesh of a shape a backend draws natively.</summary>
    public static Mesh Get(PrimitiveShape shape) => Get(shape switch
    {
        PrimitiveShape.Sphere => PrimitiveType.Sphere,
        PrimitiveShape.Cylinder => PrimitiveType.Cylinder,
        PrimitiveShape.Plane => PrimitiveType.Plane,
        _ => PrimitiveType.Box,
    });

    /// <summary>
    /// Build leaves Primitive unset, so the mark is added afterwards; here only the box and the
    /// plane get one.
    /// </summary>
    private static Mesh Native(Mesh mesh, PrimitiveShape shape)
    {
        mesh.Primitive = shape;
        return mesh;
    }

    /// <summary>
    /// The half circle from the lowest point to the highest, as the (radius, height) pairs AddLathe
    /// expects in that order. It has steps + 1 points: the sphere's 10 steps of 18 degrees, from
    /// -90 to 90, give 11.
    /// </summary>
    private static List<Vector2> Circle(float radius, float centreY, int steps)
    {
        var points = new List<Vector2>();
        for (int i = 0; i <= steps; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / steps;
            points.Add(new Vector2(MathF.Cos(a) * radius, centreY + MathF.Sin(a) * radius));
        }
        return points;
    }

    private static Mesh Lathe(string name, List<Vector2> profile) => new MeshBuilder().AddLathe(profile, Segments).Build(name);

    private static Mesh Capsule()
    {
        // The first five of nine points, -90 to 0 degrees, make the lower cap; Skip(4) starts the
        // upper cap at 0 degrees again. The step from (0.5, -0.5) to (0.5, 0.5) between them
        // becomes the straight wall, and the whole runs from y = -1 to 1.
        var profile = Circle(0.5f, -0.5f, 8).Take(5).ToList();
        profile.AddRange(Circle(0.5f, 0.5f, 8).Skip(4));
        return Lathe("Capsule", profile);
    }

    private static Mesh Cylinder()
    {
        // This is the wall alone, open at both ends. The discs bring their own rim vertices with
        // vertical normals, so the edge is not shaded as if it were round.
        var b = new MeshBuilder().AddLathe([new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f)], Segments);
        AddDisc(b, 0.5f, Segments, 1f);
        AddDisc(b, -0.5f, Segments, -1f);
        return b.Build("Cylinder");
    }

    private static void AddDisc(MeshBuilder b, float y, int segments, float facing)
    {
        var n = new Vector3(0, facing, 0);
        int centre = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        // Rim vertex s is first + s. The loop adds segments + 1 of them, the last back at the
        // starting position, so s + 1 needs no wrap-around below.
        int first = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.PI * 2f / segments;
            b.AddVertex(new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f), n, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (int s = 0; s < segments; s++)
        {
            // The angle grows from +X towards +Z, which is clockwise seen from above, so the
            // upward disc takes its rim vertices in reverse to be counter-clockwise from its
            // front.
            if (facing > 0)
                b.AddTriangle(centre, first + s + 1, first + s);
            else
                b.AddTriangle(centre, first + s, first + s + 1);
        }
    }

    private static Mesh Plane() =>
        new MeshBuilder().AddQuad(new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(-0.5f, 0, -0.5f)).Build("Plane");

    // Faces -Z, towards a camera looking along +Z, with the picture upright and unmirrored.
    private static Mesh Quad()
    {
        // AddQuad would give u = 0 to the first corner of this winding, br, and so mirror the
        // picture; here each corner gets its coordinates directly.
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        int bl = b.AddVertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
        int br = b.AddVertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
        int tr = b.AddVertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
        int tl = b.AddVertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
        return b.AddTriangle(br, bl, tl).AddTriangle(br, tl, tr).Build("Quad");
    }
}
