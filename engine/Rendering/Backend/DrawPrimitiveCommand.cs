using System.Numerics;

namespace Capeline.Engine.Rendering;

/// <summary>A recorded <see cref="IRenderBackend.DrawPrimitive"/>.</summary>
public sealed record DrawPrimitiveCommand(PrimitiveShape Shape, Matrix4x4 World, Color Color) : RenderCommand;
