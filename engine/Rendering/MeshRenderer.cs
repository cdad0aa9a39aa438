using Capeline.Engine.Physics;

namespace Capeline.Engine.Rendering;

/// <summary>Draws a mesh (a built-in shape by default) with its object's transform and material.</summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh? mesh;

    /// <summary>The mesh drawn; setting it replaces the built-in shape.</summary>
    public Mesh Mesh
    {
        get => mesh ?? PrimitiveMeshes.Get(Primitive);
        set => mesh = value;
    }

    /// <summary>The built-in shape drawn while no mesh is set.</summary>
    public PrimitiveType Primitive { get; set; } = PrimitiveType.Box;

    public override Bounds Bounds => Transformed(Mesh.Bounds, Transform.LocalToWorld);

    public override void Draw(SceneDrawContext context) => context.DrawMesh(Mesh, Transform.LocalToWorld, SharedMaterial);
}
