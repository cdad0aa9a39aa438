namespace Capeline.Engine.Rendering;

/// <summary>A recorded <see cref="IRenderBackend.ClearBackground"/>.</summary>
public sealed record ClearCommand(Color Color) : RenderCommand;
