namespace Capeline.Engine.Rendering;

/// <summary>
/// Custom GPU passes into offscreen targets, outside the scene's own drawing: meshes or a full-target quad drawn with
/// a GLSL 330 program. Vertex inputs are "vertexPosition" (vec3) and "vertexTexCoord" (vec2); the quad's positions
/// are already in clip space (−1..1). Run passes between frames (from updates), never while a frame is drawn.
/// Read-backs give rows from the bottom, as targets store them.
/// </summary>
public interface IGpuPasses
{
    GpuTarget CreateTarget(int width, int height);

    /// <exception cref="InvalidOperationException">The driver rejected the program.</exception>
    GpuProgram CompileProgram(string vertexSource, string fragmentSource);

    void Clear(GpuTarget target, Color color);

    /// <summary>Draws a mesh without face culling; with <paramref name="depthTest"/> the nearest fragment wins. Fragments overwrite (no blending).</summary>
    void DrawMesh(GpuTarget target, GpuProgram program, Mesh mesh, GpuUniforms uniforms, bool depthTest);

    /// <summary>Covers the whole target once; fragments overwrite (no blending).</summary>
    void DrawQuad(GpuTarget target, GpuProgram program, GpuUniforms uniforms);

    /// <summary>Every pixel, rows from the bottom.</summary>
    Color32[] ReadPixels(GpuTarget target);
}
