/*
 * Translates JSON style properties into assignments on an ElementStyle. Read walks the object and
 * hands each property to Apply, whose switch picks the member to set and the helper that converts
 * the value. The helpers report bad input by throwing, without knowing where it stood; Read adds
 * the place and the property name and rethrows as LayoutDocumentException. LayoutDocument passes
 * in whole inline styles, but the properties of a style rule one at a time. The class keeps no
 * state between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Capeline.Engine.UI;

namespace Capeline.Engine.UIDocuments;

/// <summary>
/// Reads style declarations written as in a style sheet ("flex-direction": "row", "width": "50%",
/// "margin": -30, "background-color": "#22262eb3", "-font-style": "italic") into an <see cref="ElementStyle"/>.
/// </summary>
internal static class StyleReader
{
    /// <summary>
    /// Properties are applied in the order written, so a repeated one is assigned again with its
    /// later value. After a failure the earlier ones remain in the style, so the caller has to
    /// discard it, as LayoutDocument does by abandoning the parse.
    /// </summary>
    public static void Read(JsonElement declarations, ElementStyle style, string where)
    {
        if (declarations.ValueKind != JsonValueKind.Object)
        {
            throw new LayoutDocumentException($"{where}: a style must be an object of properties.");
        }

        foreach (JsonProperty property in declarations.EnumerateObject())
        {
            try
            {
                // A value of the wrong JSON kind surfaces as InvalidOperationException from
                // GetString, unreadable text as FormatException, an unknown name as
                // KeyNotFoundException. This class does not throw InvalidDataException itself, so
                // that one can come only from code it calls.
                Apply(property.Name, property.Value, style);
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or KeyNotFoundException or InvalidDataException)
            {
                throw new LayoutDocumentException($"{where}: style property '{property.Name}': {e.Message}", e);
            }
        }
    }

    private static void Apply(string name, JsonElement value, ElementStyle s)
    {
        // Names match exactly, including case. A new property needs a case here, plus a helper if
        // its values have a new form.
        switch (name)
        {
            case "display": s.Display = Pick(value, ("flex", DisplayStyle.Flex), ("none", DisplayStyle.None)); break;
            case "visibility": s.Visibility = Pick(value, ("visible", Visibility.Visible), ("hidden", Visibility.Hidden)); break;
            case "position": s.Position = Pick(value, ("relative", Position.Relative), ("absolute", Position.Absolute)); break;
            case "flex-direction":
                s.FlexDirection = Pick(value, ("column", FlexDirection.Column), ("column-reverse", FlexDirection.ColumnReverse), ("row", FlexDirection.Row), ("row-reverse", FlexDirection.RowReverse));
                break;
            case "flex-grow": s.FlexGrow = Number(value); break;
            case "flex-shrink": s.FlexShrink = Number(value); break;
            case "align-items": s.AlignItems = AlignValue(value); break;
            case "align-self": s.AlignSelf = AlignValue(value); break;
            case "justify-content":
                s.JustifyContent = Pick(value, ("flex-start", Justify.FlexStart), ("center", Justify.Center), ("flex-end", Justify.FlexEnd), ("space-between", Justify.SpaceBetween));
                break;
            case "width": s.Width = LengthValue(value); break;
            case "height": s.Height = LengthValue(value); break;
            case "min-width": s.MinWidth = LengthValue(value); break;
            case "min-height": s.MinHeight = LengthValue(value); break;
            case "max-width": s.MaxWidth = LengthValue(value); break;
            case "max-height": s.MaxHeight = LengthValue(value); break;
            case "left": s.Left = LengthValue(value); break;
            case "top": s.Top = LengthValue(value); break;
            case "right": s.Right = LengthValue(value); break;
            case "bottom": s.Bottom = LengthValue(value); break;
            // The shorthand takes one length and passes it on whole; text such as "4 8" is not
            // split into sides here.
            case "margin": s.SetMargin(LengthValue(value)); break;
            case "margin-left": s.MarginLeft = LengthValue(value); break;
            case "margin-top": s.MarginTop = LengthValue(value); break;
            case "margin-right": s.MarginRight = LengthValue(value); break;
            case "margin-bottom": s.MarginBottom = LengthValue(value); break;
            case "padding": s.SetPadding(LengthValue(value)); break;
            case "padding-left": s.PaddingLeft = LengthValue(value); break;
            case "padding-top": s.PaddingTop = LengthValue(value); break;
            case "padding-right": s.PaddingRight = LengthValue(value); break;
            case "padding-bottom": s.PaddingBottom = LengthValue(value); break;
            // Border widths, like the radius and the font size, go through Number and not
            // LengthValue: 2 and "2" are accepted, "2px" and "50%" are rejected.
            case "border-width": s.SetBorderWidth(Number(value)); break;
            case "border-left-width": s.BorderLeftWidth = Number(value); break;
            case "border-top-width": s.BorderTopWidth = Number(value); break;
            case "border-right-width": s.BorderRightWidth = Number(value); break;
            case "border-bottom-width": s.BorderBottomWidth = Number(value); break;
            case "border-color": s.BorderColor = ColorValue(value); break;
            case "border-radius": s.BorderRadius = Number(value); break;
            case "background-color": s.BackgroundColor = ColorValue(value); break;
            case "background-image": s.BackgroundImage = Picture(value); break;
            case "color": s.Color = ColorValue(value); break;
            case "opacity": s.Opacity = Number(value); break;
            case "font-size": s.FontSize = Number(value); break;
            case "-font-style":
                // A value names exactly one option, so the combination of both flags needs a
                // keyword of its own.
                s.FontStyle = Pick(value, ("normal", FontStyle.Normal), ("bold", FontStyle.Bold), ("italic", FontStyle.Italic), ("bold-and-italic", FontStyle.Bold | FontStyle.Italic));
                break;
            case "text-align":
                s.TextAlign = Pick(value, ("left", HorizontalTextAlignment.Left), ("center", HorizontalTextAlignment.Center), ("right", HorizontalTextAlignment.Right));
                break;
            case "white-space": s.WordWrap = Pick(value, ("normal", true), ("nowrap", false)); break;
            case "overflow": s.Overflow = Pick(value, ("visible", Overflow.Visible), ("hidden", Overflow.Hidden)); break;
            // The second argument tells Pair what a single number means: scale 2 becomes (2, 2),
            // translate 10 becomes (10, 0).
            case "scale": s.Scale = Pair(value, 1f); break;
            case "translate": s.Translate = Pair(value, 0f); break;
            // Read turns this into a layout error, so a misspelt property stops the load and is
            // not silently ignored.
            default: throw new KeyNotFoundException("not a style property this toolkit knows");
        }
    }

    /// <summary>
    /// Compares the text with each option in turn, case included, and returns the value paired with
    /// the match. "Row" for flex-direction therefore fails, and the message lists the accepted
    /// words: column, column-reverse, row, row-reverse.
    /// </summary>
    private static T Pick<T>(JsonElement value, params (string Text, T Value)[] options)
    {
        string text = value.GetString() ?? string.Empty;
        foreach (var (optionText, optionValue) in options)
        {
            if (optionText == text)
            {
                return optionValue;
            }
        }

        throw new FormatException($"'{text}' is not one of {string.Join(", ", options.Select(o => o.Text))}");
    }

    private static Align AlignValue(JsonElement value) =>
        Pick(value, ("auto", Align.Auto), ("flex-start", Align.FlexStart), ("center", Align.Center), ("flex-end", Align.FlexEnd), ("stretch", Align.Stretch));

    /// <summary>
    /// Takes 1.5 as well as "1.5". Text is parsed with the invariant culture, so the decimal point
    /// works the same on every machine; a unit after the digits is a format error.
    /// </summary>
    private static float Number(JsonElement value) => value.ValueKind == JsonValueKind.Number
        ? value.GetSingle()
        : float.Parse(value.GetString() ?? string.Empty, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// A bare number means pixels; a percentage has to be written as text, which Length.Parse
    /// interprets.
    /// </summary>
    private static Length LengthValue(JsonElement value) => value.ValueKind == JsonValueKind.Number
        ? Length.Pixels(value.GetSingle())
        : Length.Parse(value.GetString() ?? string.Empty);

    private static Color ColorValue(JsonElement value)
    {
        string text = value.GetString() ?? string.Empty;
        // Hex is tried first and names second. The || stops at the first success, so color holds
        // the result of the parser that accepted the text.
        if (Color.TryParseHex(text, out Color color) || HtmlColor.TryParse(text, out color))
        {
            return color;
        }

        throw new FormatException($"'{text}' is not a colour (#RRGGBB, #RRGGBBAA or a colour name)");
    }

    /// <summary>
    /// The fallback is not used as a coordinate. It is only compared with 0, to choose whether a
    /// lone number leaves y at 0 (translate) or is repeated for y (scale).
    /// </summary>
    private static Vector2 Pair(JsonElement value, float fallback)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            float v = value.GetSingle();
            return fallback == 0f ? new Vector2(v, 0f) : new Vector2(v, v);
        }

        string[] parts = (value.GetString() ?? string.Empty).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Blank text gives no parts and is rejected here as well, so parts[0] below exists.
        if (parts.Length is not (1 or 2))
        {
            throw new FormatException("expected one or two numbers");
        }

        // "px" is dropped before parsing, so "10px 5" gives (10, 5). Thousands separators are not
        // allowed, so "10,5" fails and is not read as 105.
        float x = float.Parse(parts[0].Replace("px", string.Empty, StringComparison.Ordinal), NumberStyles.Float, CultureInfo.InvariantCulture);
        float y = parts.Length == 2 ? float.Parse(parts[1].Replace("px", string.Empty, StringComparison.Ordinal), NumberStyles.Float, CultureInfo.InvariantCulture) : (fallback == 0f ? 0f : x);
        return new Vector2(x, y);
    }

    private static StyleBackground Picture(JsonElement value)
    {
        string path = value.GetString() ?? string.Empty;
        // The image is loaded and decoded while the style is read, so a missing resource fails the
        // layout at once. Nothing is cached here: two properties naming the same path decode it
        // twice.
        byte[] bytes = Resources.LoadBytes(path) ?? throw new FormatException($"no image resource '{path}'");
        return new StyleBackground(UiTexture.Decode(bytes, path));
    }
}
