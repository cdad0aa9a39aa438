/*
 * Issues the painter's draw calls through IGpuPasses. For a frame, RenderBrush draws the
 * paintables into the view target and crops it into the brush target; PaintMask then reads that
 * brush target to draw into a paintable's mask, and Count reduces a mask to one byte. The passes
 * share a single uniforms object, so each must set the values it depends on before drawing.
 * Instances come only from For.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Toolkit;

/// <summary>
/// The painter's passes on the GPU: the view of the paintables (texture coordinates and object id per pixel), the
/// brush crop around the cursor, the mask pass of each paintable and the counter's reduction to one pixel.
/// </summary>
internal sealed class GpuPainter
{
    public const float NearPlane = 0.01f;
    public const float FarPlane = 1000f;

    /// <summary>
    /// One painter per passes object, so the programs are compiled once for it. The weak keys let a
    /// passes object be collected along with its painter.
    /// </summary>
    private static readonly ConditionalWeakTable<IGpuPasses, GpuPainter> ByPasses = [];
    /// <summary>
    /// Stands for a brush without a shape: one opaque white pixel, so the brush program has a
    /// texture to sample either way.
    /// </summary>
    private static readonly Texture2D FullBrush = Texture2D.FromPixels(1, 1, [new Color32(255, 255, 255, 255)]);

    private readonly GpuProgram view;
    private readonly GpuProgram brush;
    private readonly GpuProgram uv;
    private readonly GpuProgram counter;
    private readonly GpuUniforms uniforms = new();

    private GpuPainter(IGpuPasses passes)
    {
        Passes = passes;
        view = passes.CompileProgram(PainterShaders.ViewVertex, PainterShaders.ViewFragment);
        brush = passes.CompileProgram(PainterShaders.QuadVertex, PainterShaders.BrushFragment);
        uv = passes.CompileProgram(PainterShaders.UvVertex, PainterShaders.UvFragment);
        counter = passes.CompileProgram(PainterShaders.QuadVertex, PainterShaders.CounterFragment);
    }

    public IGpuPasses Passes { get; }

    /// <summary>The GPU painter of the window, or null headless or when the configuration keeps painting on the CPU.</summary>
    public static GpuPainter? For(TexturePainterConfiguration config)
        => config.useGpuWhenAvailable && GpuPasses.ForCurrent() is { } passes ? ByPasses.GetValue(passes, p => new GpuPainter(p)) : null;

    public void RenderBrush(Camera camera, Vector4 offsetScale, GpuTarget viewTarget, GpuTarget brushTarget, Texture2D? shape, IReadOnlyList<PaintableObject> paintables)
    {
        // Clearing to zeros removes the previous view, so pixels that no paintable covers hold
        // zeros.
        Passes.Clear(viewTarget, new Color(0, 0, 0, 0));
        SetCamera(camera);
        uniforms.Set("nearPlane", NearPlane).Set("farPlane", FarPlane);
        foreach (var paintable in paintables)
        {
            // Paintables without an active renderer are left out, so they neither receive paint
            // nor hide what is behind them.
            if (paintable.MeshRenderer is { IsActiveAndEnabled: true } renderer)
            {
                uniforms.Set("model", renderer.Transform.LocalToWorld).Set("_ObjectID", paintable.id);
                // The depth test keeps the nearest surface at each pixel, whatever the order of
                // the paintables.
                Passes.DrawMesh(viewTarget, view, renderer.Mesh, uniforms, depthTest: true);
            }
        }

        var brushShape = shape ?? FullBrush;
        uniforms.Set("_OffsetScale", offsetScale)
            .Set("brushResolution", brushTarget.Width)
            .Set("viewSize", new Vector2(viewTarget.Width, viewTarget.Height))
            .Set("brushShapeSize", new Vector2(brushShape.Width, brushShape.Height))
            .SetTexture(0, viewTarget)
            .SetTexture(1, brushShape);
        Passes.DrawQuad(brushTarget, brush, uniforms);
        // Slot 1 is emptied because the uniforms outlive this call and the later passes set only
        // slot 0.
        uniforms.SetTexture(1, (Texture2D?)null);
    }

    /// <summary>
    /// Needs the brush target filled by RenderBrush, with the same camera and offsetScale, so that
    /// surface points are matched to the square that was rendered.
    /// </summary>
    public void PaintMask(MeshRenderer renderer, float id, GpuTarget mask, Camera camera, Vector4 offsetScale, GpuTarget brushTarget)
    {
        SetCamera(camera);
        uniforms.Set("model", renderer.Transform.LocalToWorld)
            .Set("_OffsetScale", offsetScale)
            .Set("_BrushResolution", brushTarget.Width)
            .Set("_ObjectID", id)
            .SetTexture(0, brushTarget);
        // No depth test here: no triangle of the mesh may hide another from the mask. The mask is
        // not cleared, so what it already holds is the starting point.
        Passes.DrawMesh(mask, uv, renderer.Mesh, uniforms, depthTest: false);
    }

    public byte Count(GpuTarget mask, GpuTarget counterTarget, int sampleResolution)
    {
        uniforms.Set("_SampleResolution", sampleResolution).Set("maskResolution", mask.Width).SetTexture(0, mask);
        Passes.DrawQuad(counterTarget, counter, uniforms);
        // The result is the red channel of the target's first pixel, from 0 to 255. Reading it
        // back needs the quad drawn first.
        return Passes.ReadPixels(counterTarget)[0].R;
    }

    private void SetCamera(Camera camera)
    {
        var t = camera.Transform;
        // The camera is passed as position, axes and lens values. Dividing by 360 halves the angle
        // while converting it to radians: a 60 degree field of view gives tan(30°), about 0.577.
        uniforms.Set("camPos", t.Position)
            .Set("camRight", t.Right)
            .Set("camUp", t.Up)
            .Set("camForward", t.Forward)
            .Set("tanHalf", MathF.Tan(camera.FieldOfView * MathF.PI / 360f))
            .Set("aspect", camera.Aspect);
    }
}
