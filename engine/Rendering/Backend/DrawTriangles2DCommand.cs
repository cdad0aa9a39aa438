namespace Capeline.Engine.Rendering;

/// <summary>A recorded <see cref="IRenderBackend.DrawTriangles2D(ReadOnlySpan{Vertex2D}, ReadOnlySpan{int}, ITexturePixels?)"/>.</summary>
public sealed record DrawTriangles2DCommand(IReadOnlyList<Vertex2D> Vertices, IReadOnlyList<int> Indices, ITexturePixels? Texture) : RenderCommand;
