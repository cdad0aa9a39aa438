using System.Drawing;

namespace Capeline.Engine.Rendering;

/// <summary>A recorded <see cref="IRenderBackend.PushClip2D"/> (with its rectangle) or <see cref="IRenderBackend.PopClip2D"/> (null).</summary>
public sealed record Clip2DCommand(RectangleF? Rectangle) : RenderCommand;
