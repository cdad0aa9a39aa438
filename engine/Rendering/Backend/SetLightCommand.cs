using System.Numerics;

namespace Capeline.Engine.Rendering;

/// <summary>A recorded <see cref="IRenderBackend.SetLight"/>.</summary>
public sealed record SetLightCommand(Vector3 TowardsLight, Color Color, float Ambient) : RenderCommand;
