using System.Numerics;

namespace Capeline.Engine.Rendering;

/// <summary>A recorded <see cref="IRenderBackend.DrawText"/>.</summary>
public sealed record DrawTextCommand(string Text, Vector2 Position, float FontSize, Color Color) : RenderCommand;
