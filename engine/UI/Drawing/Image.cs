/*
 * Builds the mesh for a rectangle, sprite or rounded shape and appends it to the frame's draw
 * commands. Graphic.Draw calls DrawContent once per shadow or outline offset and once for the
 * image itself, then keeps the resulting commands until its geometry key changes. DrawContent
 * takes one of two routes: untextured rounded shapes get a feathered edge, while everything else,
 * radial fills included, becomes plain triangles. Both work in local units, and Vertex converts to
 * pixels at the end. Property setters go through Change, which makes the kept geometry stale.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Capeline.Engine.Holders;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.UI;

/// <summary>
/// A coloured rectangle, a sprite, or a generated rounded shape; optionally filled partly (progress bars,
/// radial timers) by <see cref="FillAmount"/>.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    // Room for building shapes, shared by the images drawn on a thread: only the finished arrays are kept.
    [ThreadStatic]
    [NoResetNeeded("scratch space reused within one call")]
    private static List<Vector2>? outlineScratch;
    /// <summary>
    /// Separate from the outline list because FillPolygon reads the outline while it writes the cut
    /// shape here.
    /// </summary>
    [ThreadStatic]
    [NoResetNeeded("scratch space reused within one call")]
    private static List<Vector2>? fillScratch;
    [ThreadStatic]
    [NoResetNeeded("scratch space reused within one call")]
    private static List<Vector2>? ringScratch;
    [ThreadStatic]
    [NoResetNeeded("scratch space reused within one call")]
    private static List<Vector2>? pointsScratch;
    [ThreadStatic]
    [NoResetNeeded("scratch space reused within one call")]
    private static List<float>? coverageScratch;
    /// <summary>
    /// Used by both mesh routes. MeshFor copies the indices whenever it needs to keep them, so the
    /// next image may overwrite this list.
    /// </summary>
    [ThreadStatic]
    [NoResetNeeded("scratch space reused within one call")]
    private static List<int>? indicesScratch;

    /// <summary>
    /// The setter keeps this finite and within 0 to 1: 1.5 becomes 1, while NaN and either infinity
    /// become 0.
    /// </summary>
    private float fillAmount = 1f;
    private Sprite? sprite;
    private ImageType type = ImageType.Simple;
    private FillMethod fillMethod = FillMethod.Horizontal;
    private int fillOrigin;
    private bool fillClockwise = true;
    private bool preserveAspect;

    /// <summary>What is shown; none draws a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get => sprite; set => Change(ref sprite, value); }

    /// <summary>Whole sprite or filled.</summary>
    public ImageType Type { get => type; set => Change(ref type, value); }

    /// <summary>How a filled image grows.</summary>
    public FillMethod FillMethod { get => fillMethod; set => Change(ref fillMethod, value); }

    /// <summary>Which edge or side the fill starts from (see <see cref="UI.FillMethod"/>).</summary>
    public int FillOrigin { get => fillOrigin; set => Change(ref fillOrigin, value); }

    /// <summary>Visible part, 0 to 1.</summary>
    public float FillAmount { get => fillAmount; set => Change(ref fillAmount, Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f)); }

    /// <summary>Whether a radial fill turns clockwise.</summary>
    public bool FillClockwise { get => fillClockwise; set => Change(ref fillClockwise, value); }

    /// <summary>Whether the sprite keeps its aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get => preserveAspect; set => Change(ref preserveAspect, value); }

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
        // Vertex measures against this same shifted rectangle, so a shadow copy gets the same
        // texture coordinates as the image it lies behind.
        rect = rect with { X = rect.X + offset.X, Y = rect.Y + offset.Y };
        // Vertex divides by both sides, so an empty rectangle has to stop here.
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        float ppu = context.PixelsPerUnit(Transform);
        outlineScratch ??= [];
        List<Vector2> outline = outlineScratch;
        ShapeGeometry.Outline(rect, Sprite?.CornerRadius ?? 0f, ppu, outline);
        bool rounded = Sprite is { Texture: null, CornerRadius: > 0f };
        // A radial fill goes to the plain triangles below, and a scale of zero would break the
        // division that sizes the soft edge.
        if (rounded && !(Type == ImageType.Filled && FillMethod == FillMethod.Radial360) && ppu > 0f)
        {
            // Generated shapes get a soft one-pixel edge; without it their curves step visibly.
            List<Vector2> shape = outline;
            if (Type == ImageType.Filled)
            {
                shape = fillScratch ??= [];
                // Only horizontal and vertical fills get here, so no turning direction is passed.
                ShapeGeometry.FillPolygon(outline, rect, FillMethod, FillOrigin, fillAmount, shape);
            }

            List<Vector2> points = pointsScratch ??= [];
            List<float> coverage = coverageScratch ??= [];
            List<int> feathered = indicesScratch ??= [];
            // Half a pixel in local units: at 2 pixels per unit the distance is 0.25.
            ShapeGeometry.Feathered(shape, 0.5f / ppu, ringScratch ??= [], points, coverage, feathered);
            if (feathered.Count > 0)
            {
                UiMeshCommand soft = MeshFor(points.Count, CollectionsMarshal.AsSpan(feathered), null);
                for (int i = 0; i < soft.Vertices.Length; i++)
                {
                    // Coverage scales the alpha, so a tint alpha of 0.8 at coverage 0.5 gives 0.4.
                    soft.Vertices[i] = Vertex(context, points[i], rect, tint.WithAlpha(tint.A * coverage[i]));
                }

                context.Commands.Add(soft);
            }

            return;
        }

        List<Vector2> triangles = Type == ImageType.Filled
            ? ShapeGeometry.FillTriangles(outline, rect, FillMethod, FillOrigin, fillAmount, FillClockwise)
            : ShapeGeometry.Fan(outline);
        if (triangles.Count == 0)
        {
            return;
        }

        // The triangle list repeats shared corners, so the indices simply count up: 6 points give
        // 0 to 5. Equal point counts therefore give equal indices, letting MeshFor reuse an older
        // mesh with its index array.
        List<int> indices = indicesScratch ??= [];
        indices.Clear();
        for (int i = 0; i < triangles.Count; i++)
        {
            indices.Add(i);
        }

        UiMeshCommand mesh = MeshFor(triangles.Count, CollectionsMarshal.AsSpan(indices), Sprite?.Texture);
        for (int i = 0; i < triangles.Count; i++)
        {
            mesh.Vertices[i] = Vertex(context, triangles[i], rect, tint);
        }

        context.Commands.Add(mesh);
    }

    private Vertex2D Vertex(UiDrawContext context, Vector2 p, Rect rect, Color tint)
    {
        Rect uv = Sprite?.Uv ?? new Rect(0, 0, 1, 1);
        float u = uv.X + (Math.Clamp((p.X - rect.X) / rect.Width, 0f, 1f) * uv.Width);
        // Local y grows upwards and v downwards, hence the flip: in a rectangle from y 10 to 30
        // with the full texture, a point at 30 gets v 0.
        float v = uv.Y + ((1f - Math.Clamp((p.Y - rect.Y) / rect.Height, 0f, 1f)) * uv.Height);
        return new Vertex2D(context.ToPixels(Transform, p), new Vector2(u, v), tint);
    }

    private void Change<T>(ref T field, T value)
    {
        // Setting an equal value leaves the content version alone, so assigning a property every
        // frame doesn't force a rebuild.
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetGeometryDirty();
        }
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

        // The smaller ratio makes the whole sprite fit: 50 by 50 in 200 by 100 scales by 2 to 100
        // by 100, centred with 50 free on the left and right.
        float scale = Math.Min(rect.Width / w, rect.Height / h);
        float fw = w * scale;
        float fh = h * scale;
        return new Rect(rect.X + ((rect.Width - fw) / 2f), rect.Y + ((rect.Height - fh) / 2f), fw, fh);
    }
}
