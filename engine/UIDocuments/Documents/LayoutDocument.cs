/*
 * Turns layout JSON into reusable templates and builds elements from them. Parse reads the style
 * rules into a StyleSheet and the element tree into ElementTemplates, testing each entry by
 * building a throwaway element from it. CloneTree later runs the same Build over the stored
 * templates, this time with their children. Cloning does not attach the style sheet: whoever shows
 * the elements adds it to the panel, as UIDocument does. Element types must be registered in
 * LayoutElementTypes before a layout that names them is parsed.
 */
using System.Globalization;
using System.Text.Json;

namespace Capeline.Engine.UIDocuments;

/// <summary>
/// A panel's layout read from a JSON file: a style sheet ("styles": a list of {"selector": ..., property: value})
/// and an element tree ("elements": a list of {"type", "name", "class", "style", attributes, "children"}).
/// <see cref="CloneTree(VisualElement)"/> builds fresh elements from it as often as needed.
/// </summary>
public sealed class LayoutDocument
{
    /// <summary>
    /// Top-level templates in file order, which is also the order in which CloneTree appends their
    /// elements.
    /// </summary>
    private readonly IReadOnlyList<ElementTemplate> elements;

    private LayoutDocument(string name, StyleSheet styleSheet, IReadOnlyList<ElementTemplate> elements)
    {
        Name = name;
        StyleSheet = styleSheet;
        this.elements = elements;
    }

    public string Name { get; }

    /// <summary>The document's rules; a document component adds them to its panel.</summary>
    public StyleSheet StyleSheet { get; }

    /// <summary>Reads the layout resource <paramref name="resourceName"/>, or none when there is no such resource.</summary>
    /// <exception cref="LayoutDocumentException">The resource is not a readable layout.</exception>
    public static LayoutDocument? Load(string resourceName) =>
        Resources.LoadText(resourceName) is { } text ? Parse(text, resourceName) : null;

    /// <exception cref="LayoutDocumentException">The text is not a readable layout.</exception>
    public static LayoutDocument Parse(string json, string name = "layout")
    {
        // Declared outside the try so that the catch covers JSON syntax alone; later errors are
        // raised where they arise, with the rule or element named.
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LayoutDocumentException($"Layout '{name}' is not valid JSON: {e.Message}", e);
        }

        using (document)
        {
            JsonElement top = document.RootElement;
            if (top.ValueKind != JsonValueKind.Object)
            {
                throw new LayoutDocumentException($"Layout '{name}' must be a JSON object.");
            }

            // A missing "styles" or "elements" is allowed and gives an empty sheet or tree, but
            // one that is present and null, or not a list, fails in Array.
            var sheet = new StyleSheet();
            if (top.TryGetProperty("styles", out JsonElement styles))
            {
                ReadStyles(styles, sheet, name);
            }

            var tree = new List<ElementTemplate>();
            if (top.TryGetProperty("elements", out JsonElement list))
            {
                foreach (JsonElement item in Array(list, $"{name}: elements"))
                {
                    tree.Add(ReadElement(item, name));
                }
            }

            return new LayoutDocument(name, sheet, tree);
        }
    }

    /// <summary>New elements for the document's top-level elements, appended to <paramref name="target"/>.</summary>
    public void CloneTree(VisualElement target)
    {
        // Nothing is cleared first, so a second call on the same target adds a second set. Types
        // are looked up again at every build, so a factory registered anew after parsing is the
        // one used.
        foreach (ElementTemplate template in elements)
        {
            target.Add(Build(template));
        }
    }

    /// <summary>A new element holding the document's elements.</summary>
    public VisualElement CloneTree()
    {
        var root = new VisualElement { Name = Name };
        root.Style.FlexGrow = 1f;
        CloneTree(root);
        return root;
    }

    private static void ReadStyles(JsonElement styles, StyleSheet sheet, string name)
    {
        foreach (JsonElement rule in Array(styles, $"{name}: styles"))
        {
            if (rule.ValueKind != JsonValueKind.Object || !rule.TryGetProperty("selector", out JsonElement selector) || selector.ValueKind != JsonValueKind.String)
            {
                throw new LayoutDocumentException($"{name}: every style rule needs a \"selector\" text.");
            }

            // Add returns the style that the loop below fills in. If a later property fails, the
            // half-filled sheet is dropped, because the exception leaves Parse before a document
            // exists.
            ElementStyle declarations;
            try
            {
                declarations = sheet.Add(selector.GetString()!);
            }
            catch (FormatException e)
            {
                throw new LayoutDocumentException($"{name}: {e.Message}", e);
            }

            foreach (JsonProperty property in rule.EnumerateObject())
            {
                // StyleReader expects an object and would reject "selector" as an unknown
                // property, so the other properties are wrapped one by one: width with the value
                // "50%" becomes {"width":"50%"}. Serializing the name puts back any escapes it
                // needs.
                if (property.Name != "selector")
                {
                    using JsonDocument single = JsonDocument.Parse($"{{{JsonSerializer.Serialize(property.Name)}:{property.Value.GetRawText()}}}");
                    StyleReader.Read(single.RootElement, declarations, $"{name}: rule '{selector.GetString()}'");
                }
            }
        }
    }

    /// <summary>
    /// Works depth first: children are read and test-built before their parent, and the first error
    /// ends the whole parse.
    /// </summary>
    private static ElementTemplate ReadElement(JsonElement item, string document)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            throw new LayoutDocumentException($"{document}: an element must be a JSON object.");
        }

        string type = item.TryGetProperty("type", out JsonElement t) ? t.GetString() ?? "VisualElement" : "VisualElement";
        string name = item.TryGetProperty("name", out JsonElement n) ? n.GetString() ?? string.Empty : string.Empty;
        // The place shown in error messages; an unnamed element goes by its type, as in "menu:
        // element 'Label'".
        string where = $"{document}: element '{(name.Length > 0 ? name : type)}'";
        // Checked here so that the error carries the place; Create would fail with a bare
        // dictionary lookup error.
        if (!LayoutElementTypes.IsKnown(type))
        {
            throw new LayoutDocumentException($"{where}: unknown element type '{type}'.");
        }

        // Repeated spaces yield no empty class names: "a  b" gives a and b.
        string[] classes = item.TryGetProperty("class", out JsonElement c)
            ? (c.GetString() ?? string.Empty).Split(' ', StringSplitOptions.RemoveEmptyEntries)
            : [];
        var style = new ElementStyle();
        if (item.TryGetProperty("style", out JsonElement s))
        {
            StyleReader.Read(s, style, where);
        }

        var attributes = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        var children = new List<ElementTemplate>();
        foreach (JsonProperty property in item.EnumerateObject())
        {
            switch (property.Name)
            {
                // Already read above; without this case they would end up among the attributes.
                case "type" or "name" or "class" or "style":
                    break;
                case "children":
                    foreach (JsonElement child in Array(property.Value, $"{where}: children"))
                    {
                        children.Add(ReadElement(child, document));
                    }

                    break;
                default:
                    // Cloned because the value otherwise belongs to the JsonDocument that Parse
                    // disposes, while CloneTree still reads it afterwards. A repeated key keeps
                    // its last value.
                    attributes[property.Name] = property.Value.Clone();
                    break;
            }
        }

        var template = new ElementTemplate(type, name, classes, style, attributes, children);

        // Building once here reports unknown or ill-typed attributes when the file is read, not when it is shown.
        Build(template, where);
        return template;
    }

    /// <summary>
    /// With a place given, this is ReadElement's test build and leaves the children out: each was
    /// tested when it was read, and recursing would build a leaf again for every ancestor. Without
    /// one, as from CloneTree, it builds the whole subtree, and errors fall back on the template's
    /// name.
    /// </summary>
    private static VisualElement Build(ElementTemplate template, string? where = null)
    {
        VisualElement element = LayoutElementTypes.Create(template.Type);
        element.Name = template.Name;
        foreach (string c in template.Classes)
        {
            element.AddToClassList(c);
        }

        template.Style.CopyInto(element.Style);
        foreach (var (key, value) in template.Attributes)
        {
            try
            {
                ElementAttributes.Apply(element, key, value);
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or KeyNotFoundException)
            {
                throw new LayoutDocumentException($"{where ?? template.Name}: attribute '{key}': {e.Message}", e);
            }
        }

        if (where is null)
        {
            foreach (ElementTemplate child in template.Children)
            {
                element.Add(Build(child));
            }
        }

        return element;
    }

    private static JsonElement.ArrayEnumerator Array(JsonElement value, string where) =>
        value.ValueKind == JsonValueKind.Array
            ? value.EnumerateArray()
            : throw new LayoutDocumentException(string.Create(CultureInfo.InvariantCulture, $"{where} must be a list."));
}
