/*
 * Checks that JSON layout documents and panel settings are parsed, refused with a helpful message,
 * and shown through a UIDocument component. Parse turns text into a document that can be cloned
 * into element trees many times, with its style rules kept in a separate sheet. Tests that clone
 * by hand must add that sheet to the panel themselves, while the component applies it on its own.
 * Panels appear in the system's list as the owning object is switched on and off.
 */
using Capeline.Engine.UIDocuments;
using Button = Capeline.Engine.UIDocuments.Button;
using Label = Capeline.Engine.UIDocuments.Label;
using Slider = Capeline.Engine.UIDocuments.Slider;

namespace Capeline.Engine.Tests.UIDocuments;

public sealed class LayoutDocumentTests : IDisposable
{
    /// <summary>
    /// Mixes the value forms the parser must accept: plain numbers, a percentage, a colour with
    /// alpha, two classes in one string and type-specific attributes. It also carries a comment,
    /// which strict JSON would not allow.
    /// </summary>
    private const string Sample = """
        {
          // comments are allowed
          "styles": [
            { "selector": ".row", "flex-direction": "row", "margin-left": -30 },
            { "selector": "Button.confirm:hover", "background-color": "#00ff00" }
          ],
          "elements": [
            { "name": "box", "class": "row wide", "style": { "width": "50%", "height": 40, "background-color": "#ff000080" },
              "children": [
                { "type": "Label", "name": "title", "text": "<b>Hello</b>" },
                { "type": "Button", "name": "go", "class": "confirm", "text": "Go" },
                { "type": "Slider", "name": "amount", "label": "Amount", "low-value": 20, "high-value": 80, "value": 34 }
              ] }
          ]
        }
        """;

    private readonly DocumentTestPanel test = new(400, 600);

    [Fact]
    public void A_document_builds_fresh_elements_with_their_names_classes_styles_and_attributes()
    {
        LayoutDocument document = LayoutDocument.Parse(Sample, "sample");
        // The row direction and the margin of -30 come from this sheet; without it the box would
        // keep only its inline styles.
        test.Panel.AddStyleSheet(document.StyleSheet);
        document.CloneTree(test.Root);
        test.Step();

        VisualElement box = test.Root.Q("box")!;
        Assert.Equal(["row", "wide"], box.ClassList);
        Assert.Equal(FlexDirection.Row, box.ResolvedStyle.FlexDirection);
        Assert.Equal(-30f, box.Layout.X);
        // Half of the 400-unit root. In the colour below, the last two hex digits, 80, are 128 of
        // 255 for alpha.
        Assert.Equal(200f, box.Layout.Width);
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f), box.ResolvedStyle.BackgroundColor);
        Assert.Equal("<b>Hello</b>", test.Root.Q<Label>("title")!.Text);
        Assert.Equal("Go", test.Root.Q<Button>("go")!.Text);
        Slider slider = test.Root.Q<Slider>("amount")!;
        Assert.Equal((20f, 80f, 34f, "Amount"), (slider.LowValue, slider.HighValue, slider.Value, slider.Label));

        // Cloning without a target returns a separate tree, so one parsed document can serve
        // several panels without sharing elements.
        VisualElement second = document.CloneTree();
        Assert.NotSame(box, second.Q("box"));
        Assert.Equal(3, second.Q("box")!.ChildCount);
    }

    /// <summary>
    /// Errors surface in Parse, before any element is cloned. The cases cover unknown types,
    /// properties, attributes and states, a bad value, an unsupported selector, cut-off JSON and a
    /// root that is not an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"elements\": [ { \"type\": \"Blinker\" } ] }", "unknown element type 'Blinker'")]
    [InlineData("{ \"elements\": [ { \"name\": \"a\", \"style\": { \"colour\": \"red\" } } ] }", "element 'a': style property 'colour'")]
    [InlineData("{ \"elements\": [ { \"name\": \"a\", \"style\": { \"width\": \"wide\" } } ] }", "'wide' is not a length")]
    [InlineData("{ \"elements\": [ { \"type\": \"Label\", \"name\": \"a\", \"label\": \"x\" } ] }", "Label has no attribute 'label'")]
    [InlineData("{ \"styles\": [ { \"selector\": \"a > b\" } ] }", "is not a selector")]
    [InlineData("{ \"styles\": [ { \"selector\": \"a:pressed\" } ] }", "unknown state ':pressed'")]
    [InlineData("{ \"elements\": [", "not valid JSON")]
    [InlineData("[]", "must be a JSON object")]
    public void A_broken_document_is_refused_with_what_and_where(string json, string message)
    {
        var error = Assert.Throws<LayoutDocumentException>(() => LayoutDocument.Parse(json, "broken"));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_missing_resource_gives_none_and_settings_files_are_read()
    {
        // A missing resource is reported as null and not as an exception, so callers have to check
        // for it.
        Assert.Null(LayoutDocument.Load("No_Such_Layout"));
        Assert.Null(PanelSettingsFile.Load("No_Such_Settings"));

        PanelSettings settings = PanelSettingsFile.Parse("{ \"referenceDpi\": 80, \"sortingOrder\": 7 }", "mine");
        // The name comes from the second argument and not from the JSON. The text gives no screen
        // DPI, so the 2 pixels per unit also rest on a default of PanelSettings.
        Assert.Equal(("mine", 80f, 7, 2f), (settings.Name, settings.ReferenceDpi, settings.SortingOrder, settings.PixelsPerUnit));
        // An unknown key is refused and not skipped, so a misspelt setting cannot go unnoticed.
        Assert.Throws<LayoutDocumentException>(() => PanelSettingsFile.Parse("{ \"dpi\": 80 }"));
    }

    [Fact]
    public void A_document_component_shows_its_panel_while_enabled_and_rebuilds_for_another_layout()
    {
        var holder = new EngineObject("doc");
        // Switched off before the component is added, so the settings and the layout are in place
        // before it is first enabled.
        holder.SetActive(false);
        UIDocument doc = holder.AddComponent<UIDocument>();
        doc.PanelSettings = new PanelSettings { SortingOrder = 5 };
        doc.VisualTreeAsset = LayoutDocument.Parse(Sample);
        // The tree is built even while the object is inactive, so code can look up elements early;
        // the panel is just not listed for drawing yet.
        Assert.NotNull(doc.RootVisualElement.Q<Button>("go"));
        Assert.DoesNotContain(doc.Panel, test.System.Panels);

        holder.SetActive(true);
        test.Step();
        Assert.Contains(doc.Panel, test.System.Panels);
        Assert.Equal(5, doc.Panel.Settings.SortingOrder);
        // The row direction lives in the document's sheet, which this test does not add by hand,
        // so the component must have applied it.
        Assert.Equal(FlexDirection.Row, doc.RootVisualElement.Q("box")!.ResolvedStyle.FlexDirection);

        // Assigning another layout replaces the old tree: "box" is gone and does not sit beside
        // the new label.
        doc.VisualTreeAsset = LayoutDocument.Parse("{ \"elements\": [ { \"type\": \"Label\", \"name\": \"only\", \"text\": \"x\" } ] }");
        test.Step();
        Assert.Null(doc.RootVisualElement.Q("box"));
        Assert.NotNull(doc.RootVisualElement.Q<Label>("only"));

        holder.SetActive(false);
        // No step is run in between, so the panel must leave the list as soon as the object is
        // switched off.
        Assert.DoesNotContain(doc.Panel, test.System.Panels);
    }

    public void Dispose() => test.Dispose();
}
