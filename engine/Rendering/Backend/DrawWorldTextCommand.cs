using System.Numerics;

namespace Capeline.Engine.Rendering;

/// <summary>A recorded <see cref="IRenderBackend.DrawWorldText"/>.</summary>
public sealed record DrawWorldTextCommand(string Text, Vector2 Position, float FontSize, Color Color, float Distance) : RenderCommand;
