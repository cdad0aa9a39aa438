using System.Numerics;
using Capeline.Engine.UI;

namespace Capeline.Engine.UIDocuments;

/// <summary>
/// An element that shows a text, laid out with the engine's fonts and text layout (rich-text tags unless
/// <see cref="EnableRichText"/> is off). Layouts are kept until the text, its style or the width change. A word
/// wider than the line shrinks the text a little rather than being split (see <see cref="WordFitting"/>).
/// </summary>
public class TextElement : VisualElement
{
    private string text;
    private bool enableRichText = true;
    private IReadOnlyList<TextRun>? runs;
    private TextSettings? settings;
    private TextLayout? layout;
    private float layoutWidth = float.NaN;
    private TextLayout? measured;
    private float measuredWidth = float.NaN;

    // The flex layout asks for the text's natural size (no width limit) and then for its size at the width it
    // gives, on every pass: each has a layout of its own, so a pass over unchanged text lays out nothing.
    private TextLayout? natural;
    private float naturalWidth = float.NaN;

    public TextElement(string? text = null)
    {
        this.text = text ?? string.Empty;
        PickingMode = PickingMode.Ignore;
    }

    public string Text
    {
        get => text;
        set
        {
            string next = value ?? string.Empty;
            if (next != text)
            {
                text = next;
                Invalidate();
            }
        }
    }

    /// <summary>Whether tags such as &lt;b&gt; and &lt;color=#888888&gt; are read (on by default; switch off for text from outside).</summary>
    public bool EnableRichText
    {
        get => enableRichText;
        set
        {
            if (value != enableRichText)
            {
                enableRichText = value;
                Invalidate();
            }
        }
    }

    /// <summary>The font every text element uses.</summary>
    public static Font Font => Font.Default;

    protected internal override Vector2? MeasureContent(float availableWidth)
    {
        if (text.Length == 0)
        {
            return new Vector2(0f, LineHeight());
        }

        TextLayout result = float.IsPositiveInfinity(availableWidth)
            ? LayoutAt(ref natural, ref naturalWidth, availableWidth)
            : LayoutAt(ref measured, ref measuredWidth, availableWidth);
        return new Vector2(MathF.Ceiling(result.Width), Math.Max(result.Height, LineHeight()));
    }

    protected internal override void DrawContent(ElementPainter painter)
    {
        if (text.Length > 0)
        {
            DrawTextIn(painter, ContentRect);
        }
    }

    /// <summary>Draws the text into a rectangle of the element, aligned by the style.</summary>
    protected void DrawTextIn(ElementPainter painter, Rect area)
    {
        TextLayout result = LayoutAt(ref layout, ref layoutWidth, area.Width);
        float y = area.Y + Math.Max(0f, (area.Height - result.Height) / 2f);
        painter.DrawText(result, Font, new Vector2(area.X, y), ResolvedStyle.Color);
    }

    private float LineHeight() => ResolvedStyle.FontSize * Font.Face(ResolvedStyle.FontStyle).LineHeightEm;

    private TextLayout LayoutAt(ref TextLayout? cache, ref float cachedWidth, float width)
    {
        TextSettings wanted = CurrentSettings();
        if (cache is null || !cachedWidth.Equals(width))
        {
            runs ??= RichTextParser.Parse(text, enableRichText);
            cache = WordFitting.Layout(runs, wanted, width);
            cachedWidth = width;
        }

        return cache;
    }

    private TextSettings CurrentSettings()
    {
        ComputedStyle s = ResolvedStyle;
        if (settings is null || settings.FontSize != s.FontSize || settings.Style != s.FontStyle || settings.Horizontal != s.TextAlign || settings.WordWrap != s.WordWrap)
        {
            settings = new TextSettings { Font = Font, FontSize = s.FontSize, Style = s.FontStyle, Horizontal = s.TextAlign, WordWrap = s.WordWrap };
            layout = null;
            measured = null;
            natural = null;
        }

        return settings;
    }

    private void Invalidate()
    {
        runs = null;
        layout = null;
        measured = null;
        natural = null;
        MarkLayoutDirty();
    }
}
