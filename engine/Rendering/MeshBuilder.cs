/*
 * Collects positions, normals and texture coordinates in parallel lists and triangle corners in a
 * fourth, then copies them into a Mesh. Quads, boxes, lathes and appended meshes all go through
 * AddVertex and number their triangles from the vertices already present, so shapes can follow one
 * another in any order. Indices are not checked while building; Mesh.ToMeshData rejects those
 * outside the vertices. Build leaves the lists as they are, so a later Build returns everything
 * added so far.
 */
using System.Numerics;

namespace Capeline.Engine.Rendering;

/// <summary>Builds a mesh piece by piece: vertices, triangles, quads and a few solids, each optionally transformed.</summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Entry i of vertices, normals and uv describes the same vertex, so the three must grow
    /// together; only AddVertex appends to them.
    /// </summary>
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uv = [];
    private readonly List<int> triangles = [];

    public int VertexCount => vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord = default)
    {
        vertices.Add(position);
        normals.Add(normal);
        uv.Add(texCoord);
        return vertices.Count - 1;
    }

    /// <summary>A triangle, counter-clockwise seen from its front.</summary>
    public MeshBuilder AddTriangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
        return this;
    }

    /// <summary>A flat quad from four corners in order around it (counter-clockwise seen from the front).</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // The normal comes from the first three corners, which must not lie on one line. With a =
        // (0,0,0), b = (1,0,0), c = (1,1,0) the cross product is (0,0,1), towards the side that
        // sees them counter-clockwise.
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int i0 = AddVertex(a, n, new Vector2(0, 1));
        int i1 = AddVertex(b, n, new Vector2(1, 1));
        int i2 = AddVertex(c, n, new Vector2(1, 0));
        int i3 = AddVertex(d, n, new Vector2(0, 0));
        return AddTriangle(i0, i1, i2).AddTriangle(i0, i2, i3);
    }

    /// <summary>An axis-aligned box, then moved by the transform.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Matrix4x4? transform = null)
    {
        var m = transform ?? Matrix4x4.Identity;
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => Vector3.Transform(center + new Vector3(x * h.X, y * h.Y, z * h.Z), m);
        // The faces follow as +Z, -Z, +X, -X, +Y, -Y, each with four vertices of its own, 24 in
        // all, so the edges stay sharp. Reversing a face's corners would turn its normal inwards.
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));
        AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1));
        AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));
        AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1));
        AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));
        return this;
    }

    /// <summary>A surface of revolution about Y from a profile of (radius, height) points, bottom to top.</summary>
    public MeshBuilder AddLathe(IReadOnlyList<Vector2> profile, int segments, Matrix4x4? transform = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var m = transform ?? Matrix4x4.Identity;
        int start = vertices.Count;
        for (int i = 0; i < profile.Count; i++)
        {
            var p = profile[i];
            var prev = profile[Math.Max(0, i - 1)];
            var next = profile[Math.Min(profile.Count - 1, i + 1)];
            var tangent = next - prev;
            // A quarter turn of the tangent points away from the axis: a wall going straight up,
            // (0, 1), gives (1, 0). The tiny offset keeps the vector from being zero, and the
            // normal from becoming NaN, where the neighbouring points coincide.
            var n2 = Vector2.Normalize(new Vector2(tangent.Y, -tangent.X) + new Vector2(1e-6f, 0));
            // A ring has one vertex more than it has segments: the last repeats the first position
            // with u = 1 instead of 0, so a texture does not run backwards across the closing
            // strip.
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.PI * 2f / segments;
                float c = MathF.Cos(a), sn = MathF.Sin(a);
                var pos = Vector3.Transform(new Vector3(p.X * c, p.Y, p.X * sn), m);
                var nrm = Vector3.Normalize(Vector3.TransformNormal(new Vector3(n2.X * c, n2.Y, n2.X * sn), m));
                AddVertex(pos, nrm, new Vector2((float)s / segments, (float)i / Math.Max(1, profile.Count - 1)));
            }
        }
        int row = segments + 1;
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            for (int s = 0; s < segments; s++)
            {
                // a and b lie on one ring, c and d on the next. With 16 segments a row is 17, so
                // from start 0 the first cell gives (0, 17, 1) and (1, 17, 18), both facing
                // outwards.
                int a = start + i * row + s, b = a + 1, c = a + row, d = c + 1;
                AddTriangle(a, c, b).AddTriangle(b, c, d);
            }
        }
        return this;
    }

    /// <summary>Another builder's geometry, moved by a transform.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform)
    {
        // Read before any vertex is added: with 24 vertices here already, the mesh's index 0
        // becomes 24.
        int offset = vertices.Count;
        var data = mesh.ToMeshData();
        for (int i = 0; i < data.Positions.Length; i++)
            AddVertex(Vector3.Transform(data.Positions[i], transform), Vector3.Normalize(Vector3.TransformNormal(data.Normals[i], transform)), data.TexCoords[i]);
        foreach (int t in data.Indices)
            triangles.Add(offset + t);
        return this;
    }

    public Mesh Build(string name = "Mesh")
    {
        if (vertices.Count > MeshData.MaxVertices)
            throw new InvalidOperationException($"Mesh '{name}' has {vertices.Count} vertices; at most {MeshData.MaxVertices} fit.");
        var mesh = new Mesh(name);
        // Spreading copies each list into a new array, so later additions to the builder do not
        // reach this mesh. The setter also computes Bounds.
        mesh.Vertices = [.. vertices];
        mesh.Normals = [.. normals];
        mesh.Uv = [.. uv];
        mesh.Triangles = [.. triangles];
        return mesh;
    }
}
