namespace Capeline.Engine.Rendering;

/// <summary>A recorded <see cref="IRenderBackend.BeginRenderTarget"/> (target handle) or <see cref="IRenderBackend.EndRenderTarget"/> (target 0).</summary>
public sealed record RenderTargetCommand(int Target) : RenderCommand;
