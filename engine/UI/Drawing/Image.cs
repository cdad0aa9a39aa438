using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>
/// A coloured rectangle, a sprite, or a generated rounded shape; optionally filled partly (progress bars,
/// radial timers) by <see cref="FillAmount"/>.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private float fillAmount = 1f;

    /// <summary>What is shown; none draws a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Whole sprite or filled.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>How a filled image grows.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Which edge or side the fill starts from (see <see cref="UI.FillMethod"/>).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Visible part, 0 to 1.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); }

    /// <summary>Whether a radial fill turns clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Whether the sprite keeps its aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <inheritdoc />
    public LayoutSizes GetLayoutSizes(int axis, float otherAxisSize)
    {
        var (w, h) = Sprite?.NativeSize ?? (0f, 0f);
        return new LayoutSizes(0f, axis == 0 ? w : h, 0f);
    }

    /// <inheritdoc />
    protected override void DrawContent(UiDrawContext context, Vector2 offset, Color tint, bool isEffect)
    {
        Rect rect = DrawRect();
        rect = rect with { X = rect.X + offset.X, Y = rect.Y + offset.Y };
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        float ppu = context.PixelsPerUnit(Transform);
        List<Vector2> outline = ShapeGeometry.Outline(rect, Sprite?.CornerRadius ?? 0f, ppu);
        List<Vector2> triangles = Type == ImageType.Filled
            ? ShapeGeometry.FillTriangles(outline, rect, FillMethod, FillOrigin, fillAmount, FillClockwise)
            : ShapeGeometry.Fan(outline);
        if (triangles.Count == 0)
        {
            return;
        }

        Rect uv = Sprite?.Uv ?? new Rect(0, 0, 1, 1);
        var vertices = new UiVertex[triangles.Count];
        var indices = new int[triangles.Count];
        for (int i = 0; i < triangles.Count; i++)
        {
            Vector2 p = triangles[i];
            float u = uv.X + ((p.X - rect.X) / rect.Width * uv.Width);
            float v = uv.Y + ((1f - ((p.Y - rect.Y) / rect.Height)) * uv.Height);
            vertices[i] = new UiVertex(context.ToPixels(Transform, p), new Vector2(u, v), tint);
            indices[i] = i;
        }

        context.Commands.Add(new UiMeshCommand(vertices, indices, Sprite?.Texture));
    }

    /// <summary>The rectangle the sprite covers (smaller than the element when preserving aspect).</summary>
    protected Rect DrawRect()
    {
        Rect rect = RectTransform.Rect;
        var (w, h) = Sprite?.NativeSize ?? (0f, 0f);
        if (!PreserveAspect || w <= 0f || h <= 0f)
        {
            return rect;
        }

        float scale = Math.Min(rect.Width / w, rect.Height / h);
        float fw = w * scale;
        float fh = h * scale;
        return new Rect(rect.X + ((rect.Width - fw) / 2f), rect.Y + ((rect.Height - fh) / 2f), fw, fh);
    }
}
