using System.Numerics;
using Capeline.Engine.Holders;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;

namespace Capeline.Engine.ImmediateUI;

/// <summary>
/// Immediate-mode drawing for handlers of <see cref="ImmediateGuiSystem.OnGui"/>: each call draws at once, in
/// window pixels with the origin at the top left, on top of the scene and the panels.
/// </summary>
public static class Gui
{
    private static readonly int[] QuadIndices = [0, 1, 2, 0, 2, 3];
    [NoResetNeeded("a cache of what the code declares, the same in every run")]
    private static readonly Dictionary<(string Text, float Size, FontStyle Style, HorizontalTextAlignment Align, bool Wrap, float Width), TextLayout> Layouts = [];

    [ThreadStatic]
    [NoResetNeeded("the backend of the immediate pass under way, cleared when it ends")]
    private static IRenderBackend? current;

    [ThreadStatic]
    [NoResetNeeded("the pointer of the immediate pass under way, set when it begins")]
    private static Vector2 pointer;

    /// <summary>Draws a picture stretched over a rectangle.</summary>
    /// <exception cref="InvalidOperationException">Called outside the immediate-mode pass.</exception>
    public static void DrawTexture(Rect position, ITexturePixels texture) => DrawTexture(position, texture, Color.White);

    /// <exception cref="InvalidOperationException">Called outside the immediate-mode pass.</exception>
    public static void DrawTexture(Rect position, ITexturePixels texture, Color tint)
    {
        IRenderBackend backend = Backend();
        float x0 = position.X;
        float y0 = position.Y;
        float x1 = position.X + position.Width;
        float y1 = position.Y + position.Height;
        ReadOnlySpan<Vertex2D> quad =
        [
            new(new Vector2(x0, y0), new Vector2(0f, 0f), tint),
            new(new Vector2(x1, y0), new Vector2(1f, 0f), tint),
            new(new Vector2(x1, y1), new Vector2(1f, 1f), tint),
            new(new Vector2(x0, y1), new Vector2(0f, 1f), tint),
        ];
        backend.DrawTriangles2D(quad, QuadIndices, texture);
    }

    /// <summary>Draws a text inside a rectangle in a style; the hover colour applies while the pointer is over the rectangle.</summary>
    /// <exception cref="InvalidOperationException">Called outside the immediate-mode pass.</exception>
    public static void Label(Rect position, string text, GuiStyle style)
    {
        IRenderBackend backend = Backend();
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        Font font = Font.Default;
        var key = (text, style.FontSize, style.FontStyle, style.Alignment, style.WordWrap, position.Width);
        if (!Layouts.TryGetValue(key, out TextLayout? layout))
        {
            // Labels that show changing numbers would fill the cache; a small one is dropped whole when full.
            if (Layouts.Count > 256)
            {
                Layouts.Clear();
            }

            var settings = new TextSettings { Font = font, FontSize = style.FontSize, Style = style.FontStyle, Horizontal = style.Alignment, WordWrap = style.WordWrap };
            layout = TextLayouter.Layout(RichTextParser.Parse(text, false), settings, position.Width, float.PositiveInfinity);
            Layouts[key] = layout;
        }

        Color color = position.Contains(pointer) ? style.Hover.TextColor : style.Normal.TextColor;
        FontFace face = font.Face(style.FontStyle);
        int size = Math.Max(1, (int)MathF.Round(style.FontSize * face.LineBoxEm));
        var glyphs = new List<Glyph2D>(layout.Glyphs.Count);
        foreach (PlacedGlyph g in layout.Glyphs)
        {
            if (g.Codepoint is not (' ' or '\t'))
            {
                glyphs.Add(new Glyph2D(g.Codepoint, new Vector2(MathF.Round(position.X + g.X), MathF.Round(position.Y + g.Baseline))));
            }
        }

        backend.DrawGlyphs2D(font.FilePath(style.FontStyle), size, size * face.AscentEm / face.LineBoxEm, glyphs, color);
    }

    internal static void Begin(IRenderBackend backend, Vector2 pointerPosition)
    {
        current = backend;
        pointer = pointerPosition;
    }

    internal static void End() => current = null;

    private static IRenderBackend Backend() =>
        current ?? throw new InvalidOperationException("Immediate-mode drawing works only inside the GUI pass (ImmediateGuiSystem.OnGui).");
}
