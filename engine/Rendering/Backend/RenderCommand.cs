namespace Capeline.Engine.Rendering;

/// <summary>One call made on a backend, as the <see cref="NullRenderBackend"/> keeps it.</summary>
public abstract record RenderCommand;
