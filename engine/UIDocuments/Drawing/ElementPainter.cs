/*
 * Turns drawing calls in element coordinates into backend batches in screen pixels. A frame runs
 * from BeginFrame to EndFrame; in between, Enter sets the Element and Opacity by which the
 * following drawing calls are placed and faded. Plain shapes collect in one open triangle batch,
 * while pictures, text and clip changes flush that batch first, so that things appear in the order
 * they were drawn. Vertex, index and glyph buffers come from pools that BeginFrame rewinds.
 */
using System.Drawing;
using System.Numerics;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;
using Rect = Capeline.Engine.UI.Rect;

namespace Capeline.Engine.UIDocuments;

/// <summary>
/// Draws a panel through the render backend: shapes go into one growing triangle batch per run of untextured
/// geometry, text into glyph runs, pictures into textured batches. Every buffer is kept from frame to frame,
/// so a panel that draws the same thing again allocates nothing. Elements add their content through the
/// drawing operations, in their own coordinates (panel units from their top left).
/// </summary>
public sealed class ElementPainter
{
    /// <summary>
    /// Pixels by which the edge of a rounded fill reaches inwards and outwards from the true
    /// outline, giving a fade one pixel wide.
    /// </summary>
    private const float Feather = 0.5f;
    /// <summary>
    /// Indexed by segments per corner, 0 to 12; see BuildCornerTables.
    /// </summary>
    private static readonly Vector2[][] CornerTables = BuildCornerTables();

    /// <summary>
    /// vertexPool and indexPool grow together, and entry n of one belongs to entry n of the other.
    /// </summary>
    private readonly List<PooledList<Vertex2D>> vertexPool = [];
    private readonly List<PooledList<int>> indexPool = [];
    private readonly List<PooledList<Glyph2D>> glyphPool = [];
    /// <summary>
    /// Null until the first BeginFrame; the drawing operations rely on it being set.
    /// </summary>
    private IRenderBackend? backend;
    /// <summary>
    /// The open batch of plain shapes. Both fields are set or both are null: EnsureTriangles opens
    /// them and FlushTriangles closes them.
    /// </summary>
    private PooledList<Vertex2D>? vertices;
    private PooledList<int>? indices;
    /// <summary>
    /// The next free pair of vertex and index buffers in this frame. A picture takes a pair of its
    /// own, just as a run of shapes does.
    /// </summary>
    private int batchIndex;
    private int glyphIndex;

    /// <summary>The element being drawn.</summary>
    public VisualElement Element { get; private set; } = null!;

    /// <summary>Product of the opacities of the element and its ancestors.</summary>
    public float Opacity { get; private set; } = 1f;

    /// <summary>Draw calls issued in the last frame (batches of triangles and glyph runs).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Fills a rectangle of the element, with rounded corners when <paramref name="radius"/> is above 0.</summary>
    public void FillRect(Rect local, Color color, float radius = 0f)
    {
        if (color.A <= 0f || local.Width <= 0f || local.Height <= 0f)
        {
            return;
        }

        Rect px = ToPixels(local);
        FillPixels(px, radius * Element.WorldScale.X, Faded(color));
    }

    /// <summary>Draws a picture stretched over a rectangle of the element, tinted.</summary>
    public void DrawTexture(Rect local, StyleBackground picture, Color tint)
    {
        if (local.Width <= 0f || local.Height <= 0f)
        {
            return;
        }

        Rect px = ToPixels(local);
        Color c = Faded(tint);
        // Shapes queued so far lie beneath the picture, so they have to be sent before it.
        FlushTriangles();
        PooledList<Vertex2D> v = NextVertices();
        PooledList<int> i = NextIndices();
        v.Add(new Vertex2D(new Vector2(px.X, px.Y), new Vector2(0f, 0f), c));
        v.Add(new Vertex2D(new Vector2(px.X + px.Width, px.Y), new Vector2(1f, 0f), c));
        v.Add(new Vertex2D(new Vector2(px.X + px.Width, px.Y + px.Height), new Vector2(1f, 1f), c));
        v.Add(new Vertex2D(new Vector2(px.X, px.Y + px.Height), new Vector2(0f, 1f), c));
        // The picture has a batch to itself, so its indices start at 0 and not at a running
        // offset.
        AddQuad(i, 0, 1, 2, 3);
        if (picture.RenderTexture is { } target)
        {
            backend!.DrawTriangles2D(v.AsSpan(), i.AsSpan(), target.BackendTexture);
        }
        else
        {
            backend!.DrawTriangles2D(v.AsSpan(), i.AsSpan(), picture.Pixels);
        }

        DrawCalls++;
    }

    /// <summary>Draws laid-out text with its top left at <paramref name="localTopLeft"/>; glyphs without a colour of their own take <paramref name="color"/>.</summary>
    public void DrawText(TextLayout layout, Font font, Vector2 localTopLeft, Color color)
    {
        if (layout.Glyphs.Count == 0)
        {
            return;
        }

        FlushTriangles();
        Vector2 scale = Element.WorldScale;
        Vector2 origin = Element.WorldPosition + (localTopLeft * scale);
        string? runFont = null;
        int runSize = 0;
        float runAscent = 0f;
        Color runColor = default;
        PooledList<Glyph2D>? run = null;
        IReadOnlyList<PlacedGlyph> placed = layout.Glyphs;
        // Consecutive glyphs that share font file, pixel size and colour go out as one run; a
        // change in any of them sends the run and starts another.
        for (int i = 0; i < placed.Count; i++)
        {
            PlacedGlyph g = placed[i];
            // Nothing is drawn for blanks. Skipping them does not break the run, and the gap
            // remains because each glyph carries its own X.
            if (g.Codepoint is ' ' or '\t')
            {
                continue;
            }

            string path = font.FilePath(g.Style);
            FontFace face = font.Face(g.Style);
            // The size handed to the backend is the height of the line box in whole pixels, at
            // least 1, and not the em size. With g.Size 16, scale 1 and a LineBoxEm of 1.25 it is
            // 20.
            int size = Math.Max(1, (int)MathF.Round(g.Size * scale.Y * face.LineBoxEm));
            Color c = Faded(g.Color ?? color);
            if (run is null || path != runFont || size != runSize || c != runColor)
            {
                FlushGlyphs(run, runFont, runSize, runAscent, runColor);
                run = NextGlyphs();
                runFont = path;
                runSize = size;
                runColor = c;
                // Derived from the rounded size so that the two stay in proportion: size 20,
                // AscentEm 1 and LineBoxEm 1.25 give 16.
                runAscent = size * face.AscentEm / face.LineBoxEm;
            }

            // Whole pixels keep the atlas texels one to one with the screen.
            Vector2 at = origin + (new Vector2(g.X, g.Baseline) * scale);
            run.Add(new Glyph2D(g.Codepoint, new Vector2(MathF.Round(at.X), MathF.Round(at.Y))));
        }

        // The loop sends a run only when the next one begins, so the last is still waiting here.
        // Text made up of blanks has no run, and FlushGlyphs ignores null.
        FlushGlyphs(run, runFont, runSize, runAscent, runColor);
    }

    /// <summary>
    /// Rewinds the pools, so buffers handed out in the previous frame are reused from here on. A
    /// batch still open is dropped, not drawn; EndFrame has to come first.
    /// </summary>
    internal void BeginFrame(IRenderBackend target)
    {
        backend = target;
        batchIndex = 0;
        glyphIndex = 0;
        DrawCalls = 0;
        vertices = null;
        indices = null;
    }

    internal void EndFrame() => FlushTriangles();

    /// <summary>
    /// Must precede an element's drawing calls. The opacity is taken as given, already multiplied
    /// with that of the ancestors.
    /// </summary>
    internal void Enter(VisualElement element, float opacity)
    {
        Element = element;
        Opacity = opacity;
    }

    internal void PushClip(Rect pixels)
    {
        // Shapes queued earlier must go out before the new clip applies, or they would be cut by
        // it.
        FlushTriangles();
        backend!.PushClip2D(new RectangleF(pixels.X, pixels.Y, pixels.Width, pixels.Height));
    }

    internal void PopClip()
    {
        // Shapes queued inside the clip must go out while it still holds.
        FlushTriangles();
        backend!.PopClip2D();
    }

    /// <summary>The element's background and border.</summary>
    internal void DrawBox(VisualElement element)
    {
        // Needs Enter for the same element first: sizes and style come from the argument, but
        // ToPixels and Faded read Element and Opacity. Background, picture and border are drawn in
        // that order, each over the last.
        ComputedStyle s = element.ResolvedStyle;
        Rect local = new(0f, 0f, element.Layout.Width, element.Layout.Height);
        if (local.Width <= 0f || local.Height <= 0f)
        {
            return;
        }

        float scale = element.WorldScale.X;
        Rect px = ToPixels(local);
        float radius = s.BorderRadius * scale;
        if (s.BackgroundColor.A > 0f)
        {
            FillPixels(px, radius, Faded(s.BackgroundColor));
        }

        if (s.BackgroundImage is { } picture)
        {
            float l = s.BorderLeftWidth;
            float t = s.BorderTopWidth;
            // The picture fills the area inside the borders: a 100 by 40 element with 2 wide
            // borders gets a rectangle at (2, 2) of 96 by 36.
            DrawTexture(new Rect(l, t, local.Width - l - s.BorderRightWidth, local.Height - t - s.BorderBottomWidth), picture, Color.White);
        }

        bool anyBorder = s.BorderLeftWidth > 0f || s.BorderTopWidth > 0f || s.BorderRightWidth > 0f || s.BorderBottomWidth > 0f;
        if (anyBorder && s.BorderColor.A > 0f)
        {
            StrokePixels(px, radius, s.BorderLeftWidth * scale, s.BorderTopWidth * scale, s.BorderRightWidth * scale, s.BorderBottomWidth * scale, Faded(s.BorderColor));
        }
    }

    private Color Faded(Color c) => Opacity >= 1f ? c : c.WithAlpha(c.A * Opacity);

    /// <summary>
    /// With the element at (100, 50) and scale 2, a local rectangle at (10, 5) of width 30 lands at
    /// (120, 60) with width 60.
    /// </summary>
    private Rect ToPixels(Rect local)
    {
        Vector2 scale = Element.WorldScale;
        Vector2 at = Element.WorldPosition + (local.Min * scale);
        return new Rect(at.X, at.Y, local.Width * scale.X, local.Height * scale.Y);
    }

    private void FillPixels(Rect px, float radius, Color color)
    {
        EnsureTriangles();
        PooledList<Vertex2D> v = vertices!;
        PooledList<int> i = indices!;
        // The batch may already hold other shapes, so indices count from here.
        int first = v.Count;
        // Limited to half the shorter side so that corners cannot overlap: radius 50 on a 100 by
        // 20 box becomes 10. Under half a pixel the box is drawn as a plain quad.
        float r = Math.Min(radius, Math.Min(px.Width, px.Height) / 2f);
        if (r < 0.5f)
        {
            v.Add(new Vertex2D(new Vector2(px.X, px.Y), Vector2.Zero, color));
            v.Add(new Vertex2D(new Vector2(px.X + px.Width, px.Y), Vector2.Zero, color));
            v.Add(new Vertex2D(new Vector2(px.X + px.Width, px.Y + px.Height), Vector2.Zero, color));
            v.Add(new Vertex2D(new Vector2(px.X, px.Y + px.Height), Vector2.Zero, color));
            AddQuad(i, first, first + 1, first + 2, first + 3);
            return;
        }

        // A fan from the centre to a ring at full colour, and a thin ring fading out for a smooth edge.
        Vector2[] table = CornerTables[Segments(r)];
        // Points around the whole outline. Radius 10 gives 4 segments and 5 points a corner, so n
        // is 20, with 41 vertices and 180 indices.
        int n = table.Length * 4;
        // The same colour with alpha 0, so the edge fades without shifting in hue.
        Color clear = color.WithAlpha(0f);
        v.Add(new Vertex2D(px.Center, Vector2.Zero, color));
        for (int k = 0; k < n; k++)
        {
            (Vector2 point, Vector2 normal) = Outline(px, r, table, k);
            v.Add(new Vertex2D(point - (normal * Feather), Vector2.Zero, color));
            v.Add(new Vertex2D(point + (normal * Feather), Vector2.Zero, clear));
        }

        for (int k = 0; k < n; k++)
        {
            int inner = first + 1 + (k * 2);
            // The remainder joins the last point back to the first and closes the ring. Vertex
            // first is the centre, followed by pairs of inner and outer points.
            int next = first + 1 + (((k + 1) % n) * 2);
            i.Add(first);
            i.Add(inner);
            i.Add(next);
            AddQuad(i, inner, inner + 1, next + 1, next);
        }
    }

    /// <summary>
    /// Builds a band between the outer outline and the one left inside the border widths. Vertices
    /// alternate outer and inner, and each quad joins point k with the next one round.
    /// </summary>
    private void StrokePixels(Rect px, float radius, float left, float top, float right, float bottom, Color color)
    {
        EnsureTriangles();
        PooledList<Vertex2D> v = vertices!;
        PooledList<int> i = indices!;
        int first = v.Count;
        float r = Math.Min(radius, Math.Min(px.Width, px.Height) / 2f);
        // Borders wider than the box leave an inner rectangle of size 0, not a negative one.
        var inner = new Rect(px.X + left, px.Y + top, Math.Max(0f, px.Width - left - right), Math.Max(0f, px.Height - top - bottom));
        // One radius serves all inner corners, reduced by the widest side: 10 with widths 2, 2, 2
        // and 4 gives 6.
        float innerRadius = Math.Max(0f, r - Math.Max(Math.Max(left, right), Math.Max(top, bottom)));
        // Both outlines use this one table, so that point k of one faces point k of the other.
        // Entry 0 has a single point per corner, enough for square ones.
        Vector2[] table = CornerTables[r < 0.5f ? 0 : Segments(r)];
        int n = table.Length * 4;
        for (int k = 0; k < n; k++)
        {
            v.Add(new Vertex2D(Outline(px, r, table, k).Point, Vector2.Zero, color));
            v.Add(new Vertex2D(Outline(inner, innerRadius, table, k).Point, Vector2.Zero, color));
        }

        for (int k = 0; k < n; k++)
        {
            int a = first + (k * 2);
            int b = first + (((k + 1) % n) * 2);
            AddQuad(i, a, b, b + 1, a + 1);
        }
    }

    // Outline point k (clockwise on screen from the top left corner) and its outward direction.
    private static (Vector2 Point, Vector2 Normal) Outline(Rect px, float r, Vector2[] table, int k)
    {
        // With 5 points per corner, k = 7 is point 2 of corner 1, the top right.
        int perCorner = table.Length;
        int corner = k / perCorner;
        Vector2 unit = RotateToCorner(table[k % perCorner], corner);
        Vector2 centre = corner switch
        {
            0 => new Vector2(px.X + r, px.Y + r),
            1 => new Vector2(px.X + px.Width - r, px.Y + r),
            2 => new Vector2(px.X + px.Width - r, px.Y + px.Height - r),
            _ => new Vector2(px.X + r, px.Y + px.Height - r),
        };
        return (centre + (unit * r), unit);
    }

    // The tables hold the top left corner's arc; the other corners are quarter turns of it.
    private static Vector2 RotateToCorner(Vector2 u, int corner) => corner switch
    {
        0 => u,
        1 => new Vector2(-u.Y, u.X),
        2 => -u,
        _ => new Vector2(u.Y, -u.X),
    };

    /// <summary>
    /// About one segment per 3 pixels of radius, held to the range of the tables: 3 gives 2, 10
    /// gives 4, 40 gives 12.
    /// </summary>
    private static int Segments(float radiusPixels) => Math.Clamp((int)MathF.Ceiling(radiusPixels / 3f), 2, 12);

    private static Vector2[][] BuildCornerTables()
    {
        var tables = new Vector2[13][];
        // A single diagonal direction for square corners; at radius 0 it is multiplied away and
        // the point is the corner itself.
        tables[0] = [new Vector2(-MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f))];
        tables[1] = tables[0];
        for (int segments = 2; segments <= 12; segments++)
        {
            var table = new Vector2[segments + 1];
            for (int s = 0; s <= segments; s++)
            {
                // Runs from pi to one and a half pi, that is from (-1, 0) to (0, -1). As y points
                // down, this goes from the left edge up to the top edge, clockwise on screen.
                float a = MathF.PI + (MathF.PI / 2f * s / segments);
                table[s] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            }

            tables[segments] = table;
        }

        return tables;
    }

    /// <summary>
    /// Splits the quad into triangles a-b-c and a-c-d, so the corners must be given in order around
    /// its outline.
    /// </summary>
    private static void AddQuad(PooledList<int> i, int a, int b, int c, int d)
    {
        i.Add(a);
        i.Add(b);
        i.Add(c);
        i.Add(a);
        i.Add(c);
        i.Add(d);
    }

    private void EnsureTriangles()
    {
        if (vertices is null)
        {
            vertices = NextVertices();
            indices = NextIndices();
        }
    }

    private void FlushTriangles()
    {
        if (vertices is { Count: > 0 } v && indices is { } i)
        {
            backend!.DrawTriangles2D(v.AsSpan(), i.AsSpan(), (ITexturePixels?)null);
            DrawCalls++;
        }

        // Cleared even when nothing was drawn, so the next shape opens a fresh pair of buffers.
        vertices = null;
        indices = null;
    }

    private void FlushGlyphs(PooledList<Glyph2D>? run, string? font, int size, float ascent, Color color)
    {
        if (run is { Count: > 0 } && font is not null)
        {
            backend!.DrawGlyphs2D(font, size, ascent, run, color);
            DrawCalls++;
        }
    }

    /// <summary>
    /// Call this before NextIndices, which moves batchIndex on. It also adds the matching index
    /// buffer, so NextIndices can rely on it being there.
    /// </summary>
    private PooledList<Vertex2D> NextVertices()
    {
        if (batchIndex == vertexPool.Count)
        {
            vertexPool.Add(new PooledList<Vertex2D>());
            indexPool.Add(new PooledList<int>());
        }

        PooledList<Vertex2D> v = vertexPool[batchIndex];
        v.Clear();
        return v;
    }

    private PooledList<int> NextIndices()
    {
        PooledList<int> i = indexPool[batchIndex++];
        i.Clear();
        return i;
    }

    /// <summary>
    /// Advances by itself, so every run in a frame has its own list, which is not reused until
    /// after the next BeginFrame.
    /// </summary>
    private PooledList<Glyph2D> NextGlyphs()
    {
        if (glyphIndex == glyphPool.Count)
        {
            glyphPool.Add(new PooledList<Glyph2D>());
        }

        PooledList<Glyph2D> g = glyphPool[glyphIndex++];
        g.Clear();
        return g;
    }
}
