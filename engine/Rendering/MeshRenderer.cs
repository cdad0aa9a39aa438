using Capeline.Engine.Physics;

namespace Capeline.Engine.Rendering;

/// <summary>Draws a mesh (a built-in shape by default) with its object's transform and material.</summary>
public sealed class MeshRenderer : Renderer
{
    private readonly Dictionary<int, float> blendWeights = [];
    private Mesh? mesh;
    private Mesh? blended;
    private bool blendDirty;

    /// <summary>The mesh drawn; setting it replaces the built-in shape.</summary>
    public Mesh Mesh
    {
        get => mesh ?? PrimitiveMeshes.Get(Primitive);
        set
        {
            mesh = value;
            blendDirty = true;
        }
    }

    /// <summary>The built-in shape drawn while no mesh is set.</summary>
    public PrimitiveType Primitive { get; set; } = PrimitiveType.Box;

    public override Bounds Bounds => Transformed(Mesh.Bounds, Transform.LocalToWorld);

    /// <summary>How far the mesh is morphed towards one of its blend shapes, 0 to 100.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Mesh.BlendShapeCount);
        blendWeights[index] = weight;
        blendDirty = true;
    }

    public float GetBlendShapeWeight(int index) => blendWeights.TryGetValue(index, out float w) ? w : 0f;

    public override void Draw(SceneDrawContext context) => context.DrawMesh(CurrentMesh(), Transform.LocalToWorld, SharedMaterial);

    // The morphed copy is rebuilt only when a weight changed.
    private Mesh CurrentMesh()
    {
        var source = Mesh;
        if (blendWeights.Count == 0 || blendWeights.Values.All(w => w == 0f))
            return source;
        if (blended is null || blendDirty || blended.Vertices.Length != source.Vertices.Length)
        {
            var positions = (System.Numerics.Vector3[])source.Vertices.Clone();
            foreach (var (index, weight) in blendWeights)
            {
                if (index >= source.BlendShapeCount)
                    continue;
                var deltas = source.BlendShapeDeltas(index);
                for (int v = 0; v < positions.Length; v++)
                    positions[v] += deltas[v] * (weight / 100f);
            }
            blended ??= new Mesh(source.Name + " (morphed)");
            blended.Vertices = positions;
            blended.Normals = source.Normals;
            blended.Uv = source.Uv;
            blended.Triangles = source.Triangles;
            blendDirty = false;
        }
        return blended;
    }
}
