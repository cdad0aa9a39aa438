/*
 * Runs caller-supplied shader programs over meshes or a quad that fills the target, drawing into
 * off-screen targets or into the 3D scene in progress. Each draw takes a cached GPU copy of the
 * mesh, has Bind write uniforms and textures into the one shared material, and hands both to
 * Raylib. Because each Bind overwrites that material, a bind and its draw must stay together.
 * Targets and programs belong to the caller, who disposes them, while mesh and texture uploads
 * stay in the caches here. The constructor already loads a Raylib material, so the GL context must
 * exist by then.
 */
using System.Numerics;
using Capeline.Engine.Rendering;
using Raylib_cs;
using Mesh = Capeline.Engine.Rendering.Mesh;
using RaylibApi = Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;
using RaylibMaterial = Raylib_cs.Material;
using RaylibMesh = Raylib_cs.Mesh;
using RaylibTexture2D = Raylib_cs.Texture2D;
using Texture2D = Capeline.Engine.Rendering.Texture2D;

namespace Capeline.Engine.Platform.Raylib;

/// <summary>
/// Custom GPU passes on the window's GL context through Raylib render textures and shaders. Meshes and CPU textures
/// are uploaded on first use and again when their version changes; everything lives as long as the window's renderer.
/// </summary>
internal sealed class RaylibGpuPasses : IGpuPasses
{
    /// <summary>
    /// Keyed by object identity, so two meshes with equal contents get separate uploads. The stored
    /// version is the one that was uploaded; a different number on the mesh means the GPU copy is
    /// stale.
    /// </summary>
    private readonly Dictionary<Mesh, (RaylibMesh Mesh, int Version)> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture2D, (RaylibTexture2D Texture, int Version)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Mesh quad = QuadMesh();
    private RaylibMaterial material;

    public RaylibGpuPasses()
    {
        material = RaylibApi.LoadMaterialDefault();
    }

    /// <summary>
    /// A zero or negative side is raised to 1, so a request for 0 by 200 gives a target of 1 by
    /// 200.
    /// </summary>
    public GpuTarget CreateTarget(int width, int height) =>
        new Target(RaylibApi.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height)));

    public GpuProgram CompileProgram(string vertexSource, string fragmentSource)
    {
        var shader = RaylibApi.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!RaylibApi.IsShaderValid(shader))
            throw new InvalidOperationException("The window's GL driver rejected a GPU pass program.");
        return new Program(shader);
    }

    public void Clear(GpuTarget target, Color color)
    {
        RaylibApi.BeginTextureMode(Of(target).Texture);
        RaylibApi.ClearBackground(color.ToRaylib());
        RaylibApi.EndTextureMode();
    }

    /// <summary>
    /// The mesh is uploaded while the arguments are evaluated, so before Draw changes any GL state.
    /// </summary>
    public void DrawMesh(GpuTarget target, GpuProgram program, Mesh mesh, GpuUniforms uniforms, bool depthTest) =>
        Draw(Of(target), Of(program), Upload(mesh), uniforms, depthTest);

    public void DrawQuad(GpuTarget target, GpuProgram program, GpuUniforms uniforms) =>
        Draw(Of(target), Of(program), Upload(quad), uniforms, depthTest: false);

    /// <summary>
    /// Rows come back in GL's storage order, so index 0 is the bottom left pixel, matching the
    /// quad's texture coordinates.
    /// </summary>
    public Color32[] ReadPixels(GpuTarget target) => RaylibPixelReadback.Read(Of(target).Texture.Texture, topRowFirst: false);

    private static Target Of(GpuTarget target) =>
        target as Target ?? throw new ArgumentException("The target was not made by these passes.", nameof(target));

    private static Program Of(GpuProgram program) =>
        program as Program ?? throw new ArgumentException("The program was not made by these passes.", nameof(program));

    // Positions already in clip space; texture coordinates from the bottom left.
    private static Mesh QuadMesh() => new("GpuPassQuad")
    {
        Vertices = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)],
        Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        Triangles = [0, 1, 2, 0, 2, 3],
    };

    /// <summary>
    /// Draws a mesh of the scene with a program, under the 3D camera the backend has set: Raylib hands the program its
    /// "mvp" and "matModel" matrices, and the uniforms add the rest.
    /// </summary>
    public void DrawInScene(GpuProgram program, Mesh mesh, Matrix4x4 world, GpuUniforms uniforms)
    {
        // Bind must come first because it puts the program into the material that the next line
        // draws with. Blending, culling and depth state are left as the scene has them, unlike in
        // Draw.
        Bind(Of(program), uniforms);
        RaylibApi.DrawMesh(Upload(mesh), material, Matrix4x4.Transpose(world));
    }

    /// <summary>
    /// Draws one mesh into a target with blending and backface culling off, so the program's output
    /// replaces the pixels, alpha included, and either winding shows. The identity matrix leaves
    /// any placement of the mesh to the program's uniforms.
    /// </summary>
    private void Draw(Target target, Program program, RaylibMesh mesh, GpuUniforms uniforms, bool depthTest)
    {
        Bind(program, uniforms);
        RaylibApi.BeginTextureMode(target.Texture);
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        if (depthTest)
            Rlgl.EnableDepthTest();
        try
        {
            RaylibApi.DrawMesh(mesh, material, Matrix4x4.Identity);
        }
        finally
        {
            // Whatever is still queued is flushed while this pass's state and target hold. The
            // state is then put back even if the draw throws, since later drawing relies on
            // culling and blending being on and depth testing being off.
            Rlgl.DrawRenderBatchActive();
            if (depthTest)
                Rlgl.DisableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableColorBlend();
            RaylibApi.EndTextureMode();
        }
    }

    /// <summary>
    /// Copies the uniforms into the program and points the shared material at it. A name the
    /// program does not use has location -1, which sets nothing, so extra uniforms are harmless.
    /// </summary>
    private void Bind(Program program, GpuUniforms uniforms)
    {
        var shader = program.Shader;
        foreach (var (name, value) in uniforms.Floats)
            RaylibApi.SetShaderValue(shader, program.Location(name), value, ShaderUniformDataType.Float);
        foreach (var (name, value) in uniforms.Vectors2)
            RaylibApi.SetShaderValue(shader, program.Location(name), value, ShaderUniformDataType.Vec2);
        foreach (var (name, value) in uniforms.Vectors3)
            RaylibApi.SetShaderValue(shader, program.Location(name), value, ShaderUniformDataType.Vec3);
        foreach (var (name, value) in uniforms.Vectors4)
            RaylibApi.SetShaderValue(shader, program.Location(name), value, ShaderUniformDataType.Vec4);
        // Raylib multiplies column vectors; System.Numerics row vectors.
        foreach (var (name, value) in uniforms.Matrices)
            RaylibApi.SetShaderValueMatrix(shader, program.Location(name), Matrix4x4.Transpose(value));

        material.Shader = shader;
        // Each slot is written, even an empty one, so that a texture from an earlier draw cannot
        // remain in the shared material. An empty slot gets the default texture struct, whose id
        // is 0.
        for (int slot = 0; slot < GpuUniforms.TextureSlots; slot++)
        {
            var texture = uniforms.TextureAt(slot) switch
            {
                Target t => t.Texture.Texture,
                Texture2D t => Upload(t),
                _ => default,
            };
            RaylibApi.SetMaterialTexture(ref material, (MaterialMapIndex)slot, texture);
        }
    }

    /// <summary>
    /// Returns the cached GPU mesh when its version matches. Otherwise the old copy is freed and a
    /// new one built, because a new version may have different vertex and index counts.
    /// </summary>
    private RaylibMesh Upload(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
            return entry.Mesh;
        if (meshes.Remove(mesh, out entry))
            RaylibApi.UnloadMesh(entry.Mesh);
        var data = mesh.ToMeshData();
        var uploaded = new RaylibMesh(data.Positions.Length, data.Indices.Length / 3);
        uploaded.AllocVertices();
        uploaded.AllocNormals();
        uploaded.AllocTexCoords();
        uploaded.AllocIndices();
        data.Positions.CopyTo(uploaded.VerticesAs<Vector3>());
        data.Normals.CopyTo(uploaded.NormalsAs<Vector3>());
        data.TexCoords.CopyTo(uploaded.TexCoordsAs<Vector2>());
        var indices = uploaded.IndicesAs<ushort>();
        // Raylib's indices are 16 bits wide. An index above 65535 throws here instead of wrapping
        // round to a wrong vertex.
        for (int i = 0; i < data.Indices.Length; i++)
            indices[i] = checked((ushort)data.Indices[i]);
        // Uploading writes the GPU buffer ids into this struct, so it has to happen before the
        // struct is copied into the cache.
        RaylibApi.UploadMesh(ref uploaded, false);
        meshes[mesh] = (uploaded, mesh.Version);
        return uploaded;
    }

    /// <summary>
    /// Unlike a mesh, a changed texture is refilled in place, so its GPU id and its size stay those
    /// of the first upload.
    /// </summary>
    private RaylibTexture2D Upload(Texture2D texture)
    {
        if (textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                RaylibApi.UpdateTexture(entry.Texture, texture.PixelSpan);
                textures[texture] = (entry.Texture, texture.Version);
            }
            return entry.Texture;
        }
        // The blank image serves to create a GPU texture of the right size and is freed at once;
        // the real pixels follow through UpdateTexture.
        var image = RaylibApi.GenImageColor(texture.Width, texture.Height, RaylibColor.Blank);
        var uploaded = RaylibApi.LoadTextureFromImage(image);
        RaylibApi.UnloadImage(image);
        RaylibApi.UpdateTexture(uploaded, texture.PixelSpan);
        textures[texture] = (uploaded, texture.Version);
        return uploaded;
    }

    private sealed class Target(RenderTexture2D texture) : GpuTarget
    {
        /// <summary>
        /// Makes a second Dispose do nothing, so the same GL ids are not freed twice.
        /// </summary>
        private bool disposed;

        public RenderTexture2D Texture { get; } = texture;

        public override int Width => Texture.Texture.Width;

        public override int Height => Texture.Texture.Height;

        public override void Dispose()
        {
            if (disposed)
                return;
            disposed = true;
            RaylibApi.UnloadRenderTexture(Texture);
        }
    }

    private sealed class Program(Shader shader) : GpuProgram
    {
        /// <summary>
        /// Remembers locations by name so the driver is asked once per name. A missing name is
        /// remembered too, as -1.
        /// </summary>
        private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
        private bool disposed;

        public Shader Shader { get; } = shader;

        public int Location(string name)
        {
            if (!locations.TryGetValue(name, out int location))
            {
                location = RaylibApi.GetShaderLocation(Shader, name);
                locations[name] = location;
            }
            return location;
        }

        public override void Dispose()
        {
            if (disposed)
                return;
            disposed = true;
            RaylibApi.UnloadShader(Shader);
        }
    }
}
