using System.Numerics;

namespace Capeline.Engine.Rendering;

/// <summary>A 2D vertex: window pixels (origin top left), texture coordinate (origin top left) and colour.</summary>
public readonly record struct Vertex2D(Vector2 Position, Vector2 Uv, Color Color);
