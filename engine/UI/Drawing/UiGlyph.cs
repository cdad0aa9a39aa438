using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>A character to draw: its code point and the left end of its baseline in window pixels (y down).</summary>
public readonly record struct UiGlyph(int Codepoint, Vector2 Baseline);
