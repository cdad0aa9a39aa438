using System.Numerics;
using Capeline.Engine.Rendering;
using RaylibApi = Raylib_cs.Raylib;
using RaylibMesh = Raylib_cs.Mesh;

namespace Capeline.Engine.Platform.Raylib;

/// <summary>
/// Opaque, untextured draws of one mesh collected over a stretch of the frame and drawn as a few large meshes:
/// each copy is moved into world space on the CPU and coloured per vertex. Software GL spends far more on each
/// draw call than on the vertices, so one call per few hundred copies keeps busy scenes at frame rate.
/// All uploads of a flush happen before its draws (<see cref="Upload"/>, then <see cref="Draw"/>): updating a buffer
/// between draws makes software GL finish the frame so far, which costs more than the draws saved.
/// A chunk holds as many copies as were drawn when it was made, rounded up to a power of two, and is made again
/// larger when more are drawn: most meshes are drawn a few times a frame, and a full chunk costs megabytes (its
/// vertices in the process and again in the GL's buffer).
/// </summary>
internal sealed class RaylibDrawBatch : IDisposable
{
    private const int MaxCopies = 1024;

    private readonly MeshData source;
    private readonly int trianglesPerCopy;
    private readonly int capacity;
    private readonly List<(Matrix4x4 World, Color32 Color)> pending = [];
    private readonly List<(RaylibMesh Mesh, int Copies)> chunks = [];
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Color32[] colors = [];
    private readonly List<int> uploadedCopies = [];
    private bool disposed;

    public RaylibDrawBatch(MeshData source)
    {
        this.source = source;
        int vertices = source.Positions.Length;
        trianglesPerCopy = source.Indices.Length / 3;
        capacity = Math.Clamp(MeshData.MaxVertices / Math.Max(1, vertices), 1, MaxCopies);
    }

    public bool HasPending => pending.Count > 0;

    public void Add(Matrix4x4 world, Color color) =>
        pending.Add((world, new Color32(Color.ToByte(color.R), Color.ToByte(color.G), Color.ToByte(color.B), 255)));

    /// <summary>Moves the collected copies into the chunk meshes.</summary>
    public void Upload()
    {
        uploadedCopies.Clear();
        int vertices = source.Positions.Length;
        for (int start = 0, chunk = 0; start < pending.Count; start += capacity, chunk++)
        {
            int count = Math.Min(capacity, pending.Count - start);
            var mesh = Chunk(chunk, count);
            for (int c = 0; c < count; c++)
            {
                var (world, color) = pending[start + c];
                var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
                int offset = c * vertices;
                for (int v = 0; v < vertices; v++)
                {
                    positions[offset + v] = Vector3.Transform(source.Positions[v], world);
                    var n = Vector3.TransformNormal(source.Normals[v], normalMatrix);
                    float len = n.Length();
                    normals[offset + v] = len > 1e-8f ? n / len : Vector3.UnitY;
                    colors[offset + v] = color;
                }
            }
            int used = count * vertices;
            RaylibApi.UpdateMeshBuffer(mesh, 0, new ReadOnlySpan<Vector3>(positions, 0, used), 0);
            RaylibApi.UpdateMeshBuffer(mesh, 2, new ReadOnlySpan<Vector3>(normals, 0, used), 0);
            RaylibApi.UpdateMeshBuffer(mesh, 3, new ReadOnlySpan<Color32>(colors, 0, used), 0);
            uploadedCopies.Add(count);
        }
        pending.Clear();
    }

    /// <summary>Draws what <see cref="Upload"/> prepared, through the given draw call (identity model matrix).</summary>
    public void Draw(Action<RaylibMesh> draw)
    {
        int vertices = source.Positions.Length;
        for (int i = 0; i < uploadedCopies.Count; i++)
        {
            var part = chunks[i].Mesh;
            part.TriangleCount = uploadedCopies[i] * trianglesPerCopy;
            part.VertexCount = uploadedCopies[i] * vertices;
            draw(part);
        }
        uploadedCopies.Clear();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (var (mesh, _) in chunks)
            RaylibApi.UnloadMesh(mesh);
        chunks.Clear();
    }

    // The chunk at index, holding at least copies copies; the staging arrays grow with the largest.
    private RaylibMesh Chunk(int index, int copies)
    {
        if (index < chunks.Count && chunks[index].Copies >= copies)
            return chunks[index].Mesh;
        int size = Math.Min(capacity, (int)BitOperations.RoundUpToPowerOf2((uint)copies));
        (RaylibMesh Mesh, int Copies) made = (CreateChunk(size), size);
        if (index < chunks.Count)
        {
            RaylibApi.UnloadMesh(chunks[index].Mesh);
            chunks[index] = made;
        }
        else
        {
            chunks.Add(made);
        }

        int vertices = size * source.Positions.Length;
        if (positions.Length < vertices)
        {
            positions = new Vector3[vertices];
            normals = new Vector3[vertices];
            colors = new Color32[vertices];
        }

        return made.Mesh;
    }

    private RaylibMesh CreateChunk(int copies)
    {
        int vertices = source.Positions.Length;
        var mesh = new RaylibMesh(copies * vertices, copies * trianglesPerCopy);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var indices = mesh.IndicesAs<ushort>();
        for (int copy = 0; copy < copies; copy++)
        {
            for (int i = 0; i < source.Indices.Length; i++)
                indices[copy * source.Indices.Length + i] = (ushort)(copy * vertices + source.Indices[i]);
        }
        RaylibApi.UploadMesh(ref mesh, true);
        return mesh;
    }
}
