using System.Numerics;

namespace Capeline.Engine.Rendering;

/// <summary>A character to draw and the left end of its baseline in window pixels.</summary>
public readonly record struct Glyph2D(int Codepoint, Vector2 Baseline);
