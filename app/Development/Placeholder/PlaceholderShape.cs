using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.App.Development.Placeholder;

/// <summary>A primitive drawn by the <see cref="PlaceholderView"/> at its object's transform.</summary>
internal sealed class PlaceholderShape : Component
{
    public PrimitiveShape Shape { get; set; }

    public Color Color { get; set; } = Color.White;
}
