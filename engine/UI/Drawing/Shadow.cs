using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>Draws a copy of the graphic on the same object behind it, offset and tinted.</summary>
public class Shadow : Component
{
    /// <summary>Colour of the copy (its alpha is multiplied by the graphic's when <see cref="UseGraphicAlpha"/>).</summary>
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the copy in canvas units (x right, y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(4f, -4f);

    /// <summary>Whether the graphic's own alpha fades the copy too.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    /// <summary>The offsets at which copies are drawn.</summary>
    public virtual IEnumerable<Vector2> Offsets()
    {
        yield return EffectDistance;
    }
}
