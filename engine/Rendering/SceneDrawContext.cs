using System.Numerics;

namespace Capeline.Engine.Rendering;

/// <summary>What a drawable gets while one camera draws: the backend, the uploaded resources and the camera.</summary>
public sealed class SceneDrawContext
{
    internal SceneDrawContext(IRenderBackend backend, RenderResources resources)
    {
        Backend = backend;
        Resources = resources;
    }

    public IRenderBackend Backend { get; }
    public RenderResources Resources { get; }
    public Camera Camera { get; internal set; } = null!;

    internal LightSetting Light { get; set; }

    /// <summary>
    /// Draws a mesh with its material's own program where it has one and the renderer runs GPU passes; otherwise with
    /// the material's colour and main texture, lit unless the material is unlit.
    /// </summary>
    public void DrawMesh(Mesh mesh, Matrix4x4 world, Material? material)
    {
        if (material?.Program is { } program && Backend.GpuPasses is not null)
        {
            Backend.DrawMesh(mesh, world, program, material.ProgramInputs);
            return;
        }

        Draw(mesh, world, material?.Color ?? Color.White, material?.MainTexture, material?.IsUnlit == true);
    }

    public void Draw(Mesh mesh, Matrix4x4 world, Color color, Texture? picture, bool unlit)
    {
        int texture = picture?.Bind(Resources) ?? 0;
        if (unlit)
            Backend.SetLight(Light.TowardsLight, Color.White, 1f);
        if (mesh.Primitive is { } shape && texture == 0)
            Backend.DrawPrimitive(shape, world, color);
        else
            Backend.DrawMesh(Resources.MeshFor(mesh), world, color, texture);
        if (unlit)
            Backend.SetLight(Light.TowardsLight, Light.Color, Light.Ambient);
    }
}
