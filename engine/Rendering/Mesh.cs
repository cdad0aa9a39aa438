using System.Numerics;
using Capeline.Engine.Physics;

namespace Capeline.Engine.Rendering;

/// <summary>
/// Triangles in local space: positions, normals, texture coordinates and three indices per triangle.
/// Change the arrays and call <see cref="MarkChanged"/> (or the recalculate methods) so renderers upload the new shape.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private int[] triangles = [];
    private readonly List<(string Name, Vector3[] Deltas)> blendShapes = [];

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Set for the built-in shapes a backend draws natively.</summary>
    public PrimitiveShape? Primitive { get; internal set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? [];
            MarkChanged();
        }
    }

    public Vector3[] Normals
    {
        get => normals;
        set
        {
            normals = value ?? [];
            MarkChanged();
        }
    }

    public Vector2[] Uv
    {
        get => uv;
        set
        {
            uv = value ?? [];
            MarkChanged();
        }
    }

    public int[] Triangles
    {
        get => triangles;
        set
        {
            triangles = value ?? [];
            MarkChanged();
        }
    }

    public Bounds Bounds { get; private set; }

    public int BlendShapeCount => blendShapes.Count;

    /// <summary>A named shape the mesh can morph towards: one offset per vertex, applied in full at weight 100.</summary>
    public int AddBlendShape(string name, Vector3[] deltas)
    {
        ArgumentNullException.ThrowIfNull(deltas);
        if (deltas.Length != vertices.Length)
            throw new ArgumentException($"A blend shape needs one offset per vertex ({vertices.Length}).", nameof(deltas));
        blendShapes.Add((name, deltas));
        return blendShapes.Count - 1;
    }

    public string GetBlendShapeName(int index) => blendShapes[index].Name;

    internal Vector3[] BlendShapeDeltas(int index) => blendShapes[index].Deltas;

    /// <summary>Counts changes, so uploaded copies know when they are stale.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var b = new Bounds(vertices[0], vertices[0]);
        foreach (var v in vertices)
            b = b.Encapsulate(v);
        Bounds = b;
    }

    /// <summary>Smooth normals from the triangles (area-weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        MarkChanged();
    }

    /// <summary>The data a backend uploads; missing normals or coordinates are filled in.</summary>
    public MeshData ToMeshData()
    {
        if (triangles.Any(t => (uint)t >= (uint)vertices.Length))
            throw new InvalidOperationException($"Mesh '{Name}' has a triangle index outside its {vertices.Length} vertices.");
        var n = normals.Length == vertices.Length ? normals : [.. Enumerable.Repeat(Vector3.UnitY, vertices.Length)];
        var t = uv.Length == vertices.Length ? uv : new Vector2[vertices.Length];
        return new MeshData(vertices, n, t, triangles);
    }
}
