/*
 * Maps CPU meshes and textures to backend handles, uploading on first request and again when the
 * version differs. Each lookup stamps the entry with the current frame, and EndFrame advances that
 * frame and periodically frees entries whose stamp is too old. Render targets are only tracked by
 * handle: they stay until ReleaseTarget or ReleaseAll. Handles belong to the one backend given at
 * construction.
 */
namespace Capeline.Engine.Rendering;

/// <summary>
/// What the scene has uploaded to one backend: meshes and textures by their CPU objects (re-uploaded when their
/// version changes), and render targets. Entries unused for a while are freed, so discarded meshes do not pile up.
/// </summary>
public sealed class RenderResources
{
    private const int EvictAfterFrames = 600;
    /// <summary>
    /// Keys compare by reference, so two meshes with equal contents get separate uploads. The
    /// dictionary also keeps its keys alive until they are evicted or released.
    /// </summary>
    private readonly Dictionary<Mesh, Entry> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture2D, Entry> textures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<int> targets = [];
    private int frame;

    internal RenderResources(IRenderBackend backend)
    {
        Backend = backend;
    }

    public IRenderBackend Backend { get; }

    public int MeshCount => meshes.Count;

    public int TextureCount => textures.Count;

    /// <summary>The resources of the running engine's renderer, or null when it draws nothing.</summary>
    public static RenderResources? ForCurrent() =>
        Engine.CurrentOrNull is { } e ? RenderWorld.For(e).Resources : null;

    public int MeshFor(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var e) && e.Version == mesh.Version)
        {
            e.LastUsed = frame;
            return e.Handle;
        }
        // A known mesh with another version is replaced, not updated, so its handle changes.
        // Callers should ask again for each draw and not keep the number.
        if (e is not null)
            Backend.DestroyMesh(e.Handle);
        int handle = Backend.CreateMesh(mesh.ToMeshData());
        meshes[mesh] = new Entry(handle, mesh.Version) { LastUsed = frame };
        return handle;
    }

    public int TextureFor(Texture2D texture)
    {
        if (textures.TryGetValue(texture, out var e))
        {
            // Unlike a mesh, a changed texture is updated in place and keeps its handle.
            if (e.Version != texture.Version)
            {
                Backend.UpdateTexture(e.Handle, texture.PixelSpan);
                e.Version = texture.Version;
            }
            e.LastUsed = frame;
            return e.Handle;
        }
        int handle = Backend.CreateTexture(texture.Width, texture.Height, texture.PixelSpan);
        textures[texture] = new Entry(handle, texture.Version) { LastUsed = frame };
        return handle;
    }

    internal int CreateTarget(int width, int height)
    {
        int handle = Backend.CreateRenderTarget(width, height);
        targets.Add(handle);
        return handle;
    }

    internal int TargetTexture(int target) => Backend.RenderTargetTexture(target);

    /// <summary>
    /// A handle that was not created here, or is already released, reads as empty.
    /// </summary>
    internal Color32[] ReadTarget(int target) => targets.Contains(target) ? Backend.ReadRenderTarget(target) : [];

    internal void ReleaseTarget(int target)
    {
        // Remove succeeds once per handle, so a second release, or one after ReleaseAll, does not
        // reach the backend.
        if (targets.Remove(target))
            Backend.DestroyRenderTarget(target);
    }

    /// <summary>Called once per drawn frame; frees what went unused.</summary>
    internal void EndFrame()
    {
        frame++;
        // The sweep runs every 120 frames and takes entries more than 600 frames old. One last
        // used in frame 0 is exactly 600 old at frame 600, so it stays until frame 720.
        if (frame % 120 != 0)
            return;
        Evict(meshes, Backend.DestroyMesh);
        Evict(textures, Backend.DestroyTexture);
    }

    internal void ReleaseAll()
    {
        foreach (var e in meshes.Values)
            Backend.DestroyMesh(e.Handle);
        foreach (var e in textures.Values)
            Backend.DestroyTexture(e.Handle);
        foreach (int t in targets)
            Backend.DestroyRenderTarget(t);
        // Forgetting the handles keeps them from being destroyed twice; a later request uploads
        // afresh.
        meshes.Clear();
        textures.Clear();
        targets.Clear();
    }

    private void Evict<T>(Dictionary<T, Entry> entries, Action<int> destroy)
        where T : notnull
    {
        // ToList finishes the search first, so entries can be removed inside the loop.
        foreach (var (key, e) in entries.Where(kv => frame - kv.Value.LastUsed > EvictAfterFrames).ToList())
        {
            destroy(e.Handle);
            entries.Remove(key);
        }
    }

    private sealed class Entry(int handle, int version)
    {
        public int Handle { get; } = handle;
        public int Version { get; set; } = version;
        public int LastUsed { get; set; }
    }
}
