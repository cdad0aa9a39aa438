using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>Draws a copy of the graphic on the same object behind it, offset and tinted.</summary>
public class Shadow : Component
{
    private Color effectColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 effectDistance = new(4f, -4f);
    private bool useGraphicAlpha = true;

    /// <summary>Colour of the copy (its alpha is multiplied by the graphic's when <see cref="UseGraphicAlpha"/>).</summary>
    public Color EffectColor { get => effectColor; set { effectColor = value; Changed(); } }

    /// <summary>Offset of the copy in canvas units (x right, y up).</summary>
    public Vector2 EffectDistance { get => effectDistance; set { effectDistance = value; Changed(); } }

    /// <summary>Whether the graphic's own alpha fades the copy too.</summary>
    public bool UseGraphicAlpha { get => useGraphicAlpha; set { useGraphicAlpha = value; Changed(); } }

    /// <summary>The offsets at which copies are drawn.</summary>
    public virtual IEnumerable<Vector2> Offsets()
    {
        yield return EffectDistance;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Changed();

    /// <inheritdoc />
    protected internal override void OnDisable() => Changed();

    // The graphics on the object draw this copy as part of their kept geometry.
    private void Changed()
    {
        if (Owner is not { } owner)
        {
            return;
        }

        foreach (Graphic graphic in owner.GetComponents<Graphic>())
        {
            graphic.SetGeometryDirty();
        }
    }
}
