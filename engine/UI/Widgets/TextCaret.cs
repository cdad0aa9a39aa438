/*
 * Turns the focused field's edit model and its label's text layout into one quad per draw, the
 * selection highlight or else the caret, placed in the label's space so it lines up with the
 * glyphs.
 */
using System.Numerics;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.UI;

/// <summary>Draws a text input's selection highlight and blinking caret over its text.</summary>
internal sealed class TextCaret : Graphic
{
    internal InputField? Field { get; set; }

    /// <inheritdoc />
    protected override bool KeepsGeometry => false;

    /// <inheritdoc />
    protected override void DrawContent(UiDrawContext context, Vector2 offset, Color tint, bool isEffect)
    {
        if (Field is not { IsFocused: true } field || field.TextComponent is not { } label || isEffect)
        {
            return;
        }

        TextLayout layout = label.Layout;
        Rect rect = label.RectTransform.Rect;
        // Follows the label's horizontal scroll, so the quad stays on its characters when long
        // text is shifted.
        rect = rect with { X = rect.X + label.TextOffset.X };
        float lineTop = layout.Lines.Count > 0 ? layout.Lines[0].Top : 0f;
        // With no laid-out lines, the height comes from the font, so an empty field still gets a
        // caret.
        float lineHeight = layout.Lines.Count > 0 ? layout.Lines[0].Height : label.FontSize * label.Font.Face(label.FontStyle).LineHeightEm;
        // Line tops count down from the upper edge while Y grows upwards: Y -20, height 40 and
        // line top 8 give 12.
        float top = rect.Y + rect.Height - lineTop;
        TextEditModel model = field.Model;
        if (model.HasSelection)
        {
            float x0 = layout.CaretPosition(model.SelectionStart).X;
            float x1 = layout.CaretPosition(model.SelectionEnd).X;
            // The tint is unused here, so the context's alpha is multiplied in by hand.
            Quad(context, label.Transform, new Rect(rect.X + x0, top - lineHeight, x1 - x0, lineHeight), field.SelectionColor.WithAlpha(field.SelectionColor.A * context.Alpha));
        }
        else if (field.CaretVisible)
        {
            float x = layout.CaretPosition(model.Caret).X;
            // The 2-unit floor applies below font size 28; size 42 gives 3.
            float width = Math.Max(2f, label.FontSize / 14f);
            Quad(context, label.Transform, new Rect(rect.X + x, top - lineHeight, width, lineHeight), field.CaretColor.WithAlpha(field.CaretColor.A * context.Alpha));
        }
    }

    private static void Quad(UiDrawContext context, Transform space, Rect r, Color color)
    {
        Vertex2D[] v =
        [
            new(context.ToPixels(space, new Vector2(r.X, r.Y + r.Height)), Vector2.Zero, color),
            new(context.ToPixels(space, r.Min), Vector2.Zero, color),
            new(context.ToPixels(space, new Vector2(r.X + r.Width, r.Y)), Vector2.Zero, color),
            new(context.ToPixels(space, r.Max), Vector2.Zero, color),
        ];
        // Both triangles share the diagonal from corner 0 to 2, so the indices depend on the
        // corner order above.
        context.Commands.Add(new UiMeshCommand(v, [0, 1, 2, 0, 2, 3], null));
    }
}
