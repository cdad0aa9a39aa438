namespace Capeline.Engine.Rendering;

/// <summary>A recorded <see cref="IRenderBackend.SetCamera"/>.</summary>
public sealed record SetCameraCommand(CameraView Camera) : RenderCommand;
