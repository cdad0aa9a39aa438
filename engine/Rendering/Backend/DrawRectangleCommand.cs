using System.Drawing;

namespace Capeline.Engine.Rendering;

/// <summary>A recorded <see cref="IRenderBackend.DrawRectangle"/>.</summary>
public sealed record DrawRectangleCommand(RectangleF Rectangle, Color Color) : RenderCommand;
