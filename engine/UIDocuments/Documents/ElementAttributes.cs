/*
 * Applies one key and JSON value from a layout document to an already created element. The key and
 * the element's type together choose the case, so the same key can set different properties on
 * different controls, and a pair without a case throws. Values are converted strictly, so a wrong
 * JSON kind raises an exception instead of falling back to a default.
 */
using System.Text.Json;

namespace Capeline.Engine.UIDocuments;

/// <summary>The attributes a layout document can give an element besides its name, classes and style.</summary>
internal static class ElementAttributes
{
    /// <summary>
    /// Call it once per attribute. The order matters for a dropdown, whose value is looked up in
    /// the choices it has at that moment.
    /// </summary>
    public static void Apply(VisualElement element, string key, JsonElement value)
    {
        switch (key, element)
        {
            case ("text", TextElement text):
                text.Text = Text(value);
                break;
            case ("text", Toggle toggle):
                toggle.Text = Text(value);
                break;
            case ("text", Foldout foldout):
                foldout.Text = Text(value);
                break;
            case ("label", TextField field):
                field.Label = Text(value);
                break;
            case ("label", Slider slider):
                slider.Label = Text(value);
                break;
            case ("label", DropdownField dropdown):
                dropdown.Label = Text(value);
                break;
            case ("value", Toggle toggle):
                // Values are set through the WithoutNotify methods, so that loading a document
                // does not pass for a change made by the user.
                toggle.SetValueWithoutNotify(value.GetBoolean());
                break;
            case ("value", Foldout foldout):
                foldout.SetValueWithoutNotify(value.GetBoolean());
                break;
            case ("value", TextField field):
                field.SetValueWithoutNotify(Text(value));
                break;
            case ("value", Slider slider):
                slider.SetValueWithoutNotify(value.GetSingle());
                break;
            case ("value", DropdownField dropdown):
                // The text becomes its position: with choices "a", "b", "c", the value "b" gives
                // index 1. A text not in the list gives -1, as does any value applied while the
                // list is still empty.
                dropdown.SetIndexWithoutNotify(dropdown.Choices.ToList().IndexOf(Text(value)));
                break;
            case ("low-value", Slider slider):
                slider.LowValue = value.GetSingle();
                break;
            case ("high-value", Slider slider):
                slider.HighValue = value.GetSingle();
                break;
            case ("choices", DropdownField dropdown):
                // ToList converts the entries at once, so a null entry throws here and the
                // property is not assigned.
                dropdown.Choices = value.EnumerateArray().Select(Text).ToList();
                break;
            case ("rich-text", TextElement text):
                text.EnableRichText = value.GetBoolean();
                break;
            case ("fixed-item-height", ListView list):
                list.FixedItemHeight = value.GetSingle();
                break;
            // The discard matches any element type. The words are case-sensitive: "Ignore" throws.
            case ("picking-mode", _):
                element.PickingMode = Text(value) switch
                {
                    "ignore" => PickingMode.Ignore,
                    "position" => PickingMode.Position,
                    var other => throw new FormatException($"'{other}' is not ignore or position"),
                };
                break;
            case ("enabled", _):
                element.SetEnabled(value.GetBoolean());
                break;
            default:
                // Also reached by a known key on the wrong type, such as "low-value" on a Toggle,
                // hence the type name in the message.
                throw new KeyNotFoundException($"{element.GetType().Name} has no attribute '{key}'");
        }
    }

    /// <summary>
    /// GetString returns null only for a JSON null, which is turned into a FormatException; a
    /// number or boolean already makes GetString throw.
    /// </summary>
    private static string Text(JsonElement value) => value.GetString() ?? throw new FormatException("expected a text");
}
