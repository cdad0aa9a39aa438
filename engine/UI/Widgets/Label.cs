using System.Numerics;
using Capeline.Engine.Holders;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.UI;

/// <summary>
/// A text label with rich text (&lt;b&gt;, &lt;i&gt;, &lt;color&gt;, &lt;size&gt;, &lt;indent&gt;, &lt;br&gt;),
/// alignment, word wrap and auto-size. Turn <see cref="RichText"/> off for text from outside (player names,
/// server messages) so its tags show as typed. The layout is computed on the CPU and cached until the text,
/// a setting or the rectangle changes.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    // Larger than any window; keeps the pixel size a sane integer.
    private const float MaximumPixelSize = 1 << 16;

    // Shared by the labels drawn on a thread: a run's characters are gathered here, then copied into its command.
    [ThreadStatic]
    [NoResetNeeded("scratch space reused within one call")]
    private static List<Glyph2D>? glyphScratch;

    private string text = string.Empty;
    private bool richText = true;
    private TextSettings settings = new() { Font = Font.Default };
    private IReadOnlyList<TextRun>? runs;
    private TextLayout? cached;
    private Vector2 cachedSize;
    private Vector2 textOffset;
    private float? preferredWidth;
    private (float Width, float Height)? preferredHeight;

    /// <summary>The text, tags included.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (value == text)
            {
                return;
            }

            text = value;
            Invalidate();
        }
    }

    /// <summary>Whether tags are interpreted; false shows them literally (use for untrusted text).</summary>
    public bool RichText { get => richText; set { richText = value; Invalidate(); } }

    /// <summary>The font family.</summary>
    public Font Font { get => settings.Font; set => Update(settings with { Font = value ?? Font.Default }); }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get => settings.FontSize; set => Update(settings with { FontSize = Math.Max(1f, value) }); }

    /// <summary>Style outside bold and italic tags.</summary>
    public FontStyle FontStyle { get => settings.Style; set => Update(settings with { Style = value }); }

    /// <summary>Horizontal alignment of each line.</summary>
    public HorizontalTextAlignment HorizontalAlignment { get => settings.Horizontal; set => Update(settings with { Horizontal = value }); }

    /// <summary>Vertical alignment of the block.</summary>
    public VerticalTextAlignment VerticalAlignment { get => settings.Vertical; set => Update(settings with { Vertical = value }); }

    /// <summary>Whether long lines wrap at word boundaries.</summary>
    public bool WordWrap { get => settings.WordWrap; set => Update(settings with { WordWrap = value }); }

    /// <summary>Extra space between lines as a fraction of a line.</summary>
    public float LineSpacing { get => settings.LineSpacing; set => Update(settings with { LineSpacing = value }); }

    /// <summary>Whether the size is chosen to fit the rectangle, between the minimum and maximum.</summary>
    public bool AutoSize { get => settings.AutoSize; set => Update(settings with { AutoSize = value }); }

    /// <summary>Smallest auto size.</summary>
    public float AutoSizeMin { get => settings.AutoSizeMin; set => Update(settings with { AutoSizeMin = value }); }

    /// <summary>Largest auto size.</summary>
    public float AutoSizeMax { get => settings.AutoSizeMax; set => Update(settings with { AutoSizeMax = value }); }

    /// <summary>Shifts the drawn text inside the rectangle, in canvas units (a text input scrolls long text by it).</summary>
    public Vector2 TextOffset { get => textOffset; set { textOffset = value; SetGeometryDirty(); } }

    /// <summary>The text without tags.</summary>
    public string PlainText => Layout.PlainText;

    /// <summary>The layout for the current rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            Vector2 size = RectTransform.Rect.Size;
            if (cached is null || size != cachedSize)
            {
                cached = TextLayouter.Layout(Runs, settings, size.X, size.Y);
                cachedSize = size;
            }

            return cached;
        }
    }

    /// <summary>The size actually used (differs from <see cref="FontSize"/> with auto-size).</summary>
    public float RenderedFontSize => Layout.FontSize;

    /// <summary>Width the text needs on one line per hard break.</summary>
    public float PreferredWidth => preferredWidth ??= TextLayouter.Layout(Runs, settings with { AutoSize = false }, float.PositiveInfinity, float.PositiveInfinity).Width;

    /// <summary>Height the text needs at a given width.</summary>
    public float PreferredHeightAt(float width)
    {
        if (preferredHeight is { } known && known.Width.Equals(width))
        {
            return known.Height;
        }

        float height = TextLayouter.Layout(Runs, settings with { AutoSize = false }, width, float.PositiveInfinity).Height;
        preferredHeight = (width, height);
        return height;
    }

    private IReadOnlyList<TextRun> Runs => runs ??= RichTextParser.Parse(text, richText);

    /// <inheritdoc />
    public LayoutSizes GetLayoutSizes(int axis, float otherAxisSize) => axis == 0
        ? new LayoutSizes(0f, PreferredWidth, 0f)
        : new LayoutSizes(0f, PreferredHeightAt(WordWrap && otherAxisSize > 0 ? otherAxisSize : float.PositiveInfinity), 0f);

    /// <inheritdoc />
    protected override void DrawContent(UiDrawContext context, Vector2 offset, Color tint, bool isEffect)
    {
        TextLayout layout = Layout;
        if (layout.Glyphs.Count == 0)
        {
            return;
        }

        Rect rect = RectTransform.Rect;
        float ppu = context.PixelsPerUnit(Transform);
        var topLeft = new Vector2(rect.X + offset.X + TextOffset.X, rect.Y + rect.Height + offset.Y + TextOffset.Y);
        string? runFont = null;
        int runSize = 0;
        Color runColor = default;
        float runAscent = 0f;
        List<Glyph2D> glyphs = glyphScratch ??= [];
        glyphs.Clear();
        IReadOnlyList<PlacedGlyph> placed = layout.Glyphs;
        for (int i = 0; i < placed.Count; i++)
        {
            PlacedGlyph g = placed[i];
            if (g.Codepoint is ' ' or '\t')
            {
                continue;
            }

            string font = settings.Font.FilePath(g.Style);
            FontFace face = settings.Font.Face(g.Style);
            // World-space text right at the camera asks for any size, or none at all behind it.
            float wanted = g.Size * ppu * face.LineBoxEm;
            if (!float.IsFinite(wanted))
            {
                continue;
            }

            int pixelSize = (int)Math.Clamp(MathF.Round(wanted), 1f, MaximumPixelSize);
            Color c = isEffect || g.Color is not { } own ? tint : own.Times(StateTint).WithAlpha(own.A * StateTint.A * context.Alpha);
            if (font != runFont || pixelSize != runSize || c != runColor)
            {
                Flush();
                runFont = font;
                runSize = pixelSize;
                runColor = c;
                runAscent = pixelSize * face.AscentEm / face.LineBoxEm;
            }

            Vector2 px = context.ToPixels(Transform, topLeft + new Vector2(g.X, -g.Baseline));
            if (!float.IsFinite(px.X) || !float.IsFinite(px.Y))
            {
                continue;
            }

            // Whole pixels keep the atlas texels one to one with the screen.
            glyphs.Add(new Glyph2D(g.Codepoint, new Vector2(MathF.Round(px.X), MathF.Round(px.Y))));
        }

        Flush();

        void Flush()
        {
            if (glyphs.Count > 0 && runFont is not null)
            {
                UiTextCommand text = TextFor(runFont, runSize, runAscent, runColor, glyphs.Count);
                glyphs.CopyTo(text.Glyphs);
                context.Commands.Add(text);
                glyphs.Clear();
            }
        }
    }

    private void Update(TextSettings next)
    {
        if (next == settings)
        {
            return;
        }

        settings = next;
        SetGeometryDirty();
        cached = null;
        preferredWidth = null;
        preferredHeight = null;
        LayoutRebuilder.MarkDirty();
    }

    private void Invalidate()
    {
        SetGeometryDirty();
        runs = null;
        cached = null;
        preferredWidth = null;
        preferredHeight = null;
        LayoutRebuilder.MarkDirty();
    }
}
