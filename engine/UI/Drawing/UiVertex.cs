using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>A vertex of UI geometry: a window-pixel position (y down), a texture coordinate and a colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
