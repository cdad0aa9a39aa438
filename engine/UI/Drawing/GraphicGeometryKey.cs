using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>Everything a graphic's drawn geometry depends on besides its own settings (counted by <see cref="Content"/>).</summary>
internal readonly record struct GraphicGeometryKey(Matrix4x4 World, Rect Rect, Color Color, Color StateTint, float Alpha, int Content, long Map);
