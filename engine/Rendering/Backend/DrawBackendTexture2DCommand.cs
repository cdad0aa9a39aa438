namespace Capeline.Engine.Rendering;

/// <summary>A recorded <see cref="IRenderBackend.DrawTriangles2D(ReadOnlySpan{Vertex2D}, ReadOnlySpan{int}, int)"/>.</summary>
public sealed record DrawBackendTexture2DCommand(IReadOnlyList<Vertex2D> Vertices, IReadOnlyList<int> Indices, int Texture) : RenderCommand;
