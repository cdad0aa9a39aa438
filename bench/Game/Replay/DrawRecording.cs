using Capeline.Engine.Rendering;

namespace Capeline.Bench.Game.Replay;

/// <summary>
/// What the backend received in the frames picked for replay (commands and their geometry), with every mesh and
/// texture created over the run so the replay can upload them first.
/// </summary>
internal sealed class DrawRecording : IDisposable
{
    // Sized up front: growing them during the run would show up in the game's allocation figures.
    private const int ObjectCapacity = 1 << 17;
    private const int ResourceCapacity = 1 << 13;

    public NativeList<RecordedCommand> Commands { get; } = new();

    public NativeList<Vertex2D> Vertices { get; } = new();

    public NativeList<int> Indices { get; } = new();

    public NativeList<Glyph2D> Glyphs { get; } = new();

    public NativeList<Color32> TexturePixels { get; } = new();

    /// <summary>Where each recorded frame's commands start.</summary>
    public NativeList<long> FrameStarts { get; } = new();

    /// <summary>Strings, font paths and UI textures the commands refer to by index.</summary>
    public List<object> Objects { get; } = new(ObjectCapacity);

    public Dictionary<int, MeshData> Meshes { get; } = new(ResourceCapacity);

    /// <summary>Backend textures by handle: their size and where their first pixels start in <see cref="TexturePixels"/>.</summary>
    public Dictionary<int, (int Width, int Height, long Start)> Textures { get; } = new(ResourceCapacity);

    public int FrameCount => (int)FrameStarts.Count;

    public long NativeBytes =>
        Commands.Bytes + Vertices.Bytes + Indices.Bytes + Glyphs.Bytes + TexturePixels.Bytes + FrameStarts.Bytes;

    public int AddObject(object value)
    {
        Objects.Add(value);
        return Objects.Count - 1;
    }

    public void Dispose()
    {
        Commands.Dispose();
        Vertices.Dispose();
        Indices.Dispose();
        Glyphs.Dispose();
        TexturePixels.Dispose();
        FrameStarts.Dispose();
    }
}
