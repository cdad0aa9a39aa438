/*
 * Shows the field's text through the base class and, while focused, draws a thin caret bar over
 * it. The owning field pushes in Text, Caret and Focused. The caret's x is the width of a separate
 * layout of the characters before it, which matches the shown text because that stays on one line
 * and its tags are not read.
 */
using Capeline.Engine.UI;

namespace Capeline.Engine.UIDocuments;

/// <summary>The box of a text field: its text on a dark field, and the caret while focused.</summary>
internal sealed class TextInput : TextElement
{
    private bool focused;

    public TextInput()
    {
        Style.FlexGrow = 1f;
        Style.FlexShrink = 1f;
        Style.MinHeight = 24f;
        Style.PaddingLeft = Style.PaddingRight = 6f;
        Style.PaddingTop = Style.PaddingBottom = 3f;
        Style.BorderRadius = 4f;
        Style.SetBorderWidth(1f);
        Style.BackgroundColor = ControlColors.Field;
        Style.WordWrap = false;
        Style.BorderColor = ControlColors.Border;
        EnableRichText = false;
        // Undoes the Ignore set by the base constructor, so the box can be picked by the pointer.
        PickingMode = PickingMode.Position;
    }

    public int Caret { get; set; }

    public bool Focused
    {
        get => focused;
        set
        {
            focused = value;
            Style.BorderColor = value ? ControlColors.Accent : ControlColors.Border;
        }
    }

    protected internal override void DrawContent(ElementPainter painter)
    {
        base.DrawContent(painter);
        if (!focused)
        {
            return;
        }

        Rect area = ContentRect;
        // The clamp keeps the slice in range when Caret and Text are out of step: with Caret 5 and
        // the text "abc", all three characters are measured.
        float x = area.X + (Text.Length == 0 ? 0f : TextWidth(Text[..Math.Clamp(Caret, 0, Text.Length)]));
        painter.FillRect(new Rect(x, area.Y, 1.5f, area.Height), ControlColors.Accent);
    }

    private float TextWidth(string prefix)
    {
        var layout = TextLayouter.Layout(RichTextParser.Parse(prefix, false), new TextSettings { Font = Font, FontSize = ResolvedStyle.FontSize, WordWrap = false }, float.PositiveInfinity, float.PositiveInfinity);
        return layout.Width;
    }
}
