using System.Numerics;

namespace Capeline.Engine.Rendering;

/// <summary>A recorded <see cref="IRenderBackend.DrawLine"/>.</summary>
public sealed record DrawLineCommand(Vector3 From, Vector3 To, float Width, Color Color) : RenderCommand;
