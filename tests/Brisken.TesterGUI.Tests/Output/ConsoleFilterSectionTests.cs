/*
 * Tests the console panel's filter sections, which decide what lines are shown and in what colour.
 * The constructor starts the core, opens the overlay and logs four known lines, which both tests
 * on the live panel rely on. Those tests set toggles as a user would and read the shown messages,
 * line colours and stored preferences. The other two build a section directly, without the live
 * panel.
 */
using Brisken.TesterGUI.Configuration;
using Brisken.TesterGUI.Foldouts;
using Brisken.TesterGUI.Output;
using Brisken.TesterGUI.Styles;
using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Tests.Output;

[Collection(ProcessStateCollection.Name)]
public sealed class ConsoleFilterSectionTests : HeadlessEngineTest
{
    private readonly OutputPanel console;
    private readonly Foldout panel;

    public ConsoleFilterSectionTests()
    {
        TesterGUIRegistrations.List.Register();
        Core.Initialize();
        RunUntil(() => Core.IsInitialized, 120, "the SDK core starts");
        var service = Core.GetService<TesterGUIService>()!;
        // The console and the overlay's document are read just below, so the overlay has to be
        // shown first.
        service.Show();
        console = service.Console!;
        panel = TesterGUIDocumentHandler.Instance.Doc!.RootVisualElement.Query<Foldout>(className: "foldout-toolbar").Single(f => f.Text == "Console");
        // Drops what was logged during start-up, so the four lines sit at indexes 0 to 3 and can
        // be counted exactly.
        console.Clear();
        foreach (var line in new[] { "Engine warmed up", "an error here", "Race GRONK", "plain" })
            EngineConsole.Log(line);
    }

    private List<string> Shown => [.. console.Shown.list.Select(m => m.message)];

    [Fact]
    public void The_text_section_filters_by_the_chosen_presets_and_the_typed_text_and_stores_them()
    {
        var section = Section("Text match");
        Assert.Equal(4, Shown.Count);

        // Turning the section on applies the presets at once: the first two lines match one each,
        // while "Race GRONK" and "plain" match none.
        ToggleIn(section, "Enabled").Value = true;
        Assert.Equal(["Engine warmed up", "an error here"], Shown);

        ToggleIn(section, "error").Value = false;
        Assert.Equal(["Engine warmed up"], Shown);

        // Typing a text switches the custom filter on by itself, as the next check shows. It adds
        // to the presets still chosen: a line is shown if it matches either.
        section.Query<TextField>().Single(f => f.Label == "Custom:").Value = "GRONK";
        Assert.True(ToggleIn(section, "Use Custom Filter").Value);
        Assert.Equal(["Engine warmed up", "Race GRONK"], Shown);
        // The key joins the preset's name and its group's title, so renaming either one loses the
        // stored choice.
        Assert.Equal("False", Prefs.GetString("TesterGuiPrefs_errorPreconfigured Filters"));
        Assert.Equal("GRONK", Prefs.GetString("TesterGuiPrefs_Custom Filter"));

        // With the section off nothing is filtered, whatever the presets and the custom text say.
        ToggleIn(section, "Enabled").Value = false;
        Assert.Equal(4, Shown.Count);
    }

    [Fact]
    public void The_colour_section_paints_lines_by_their_first_enabled_rule_and_dims_the_rest()
    {
        var section = Section("Custom colors");
        var engineLine = console.Shown.list[0];
        // "plain" matches no colour rule, so it stands for the lines that are dimmed.
        var plainLine = console.Shown.list[3];

        ToggleIn(section, "Enabled").Value = true;
        Assert.Equal(new Color(0.8f, 0.2f, 0.7f, 1f), console.LineHandler.LineColor(engineLine));
        Assert.Equal(UIStyles.dimColor, console.LineHandler.LineColor(plainLine));

        // The line does not go back to the normal colour when its rule is switched off: while the
        // section is on, a line without a matching rule is dimmed.
        ToggleIn(section, "Engine").Value = false;
        Assert.Equal(UIStyles.dimColor, console.LineHandler.LineColor(engineLine));

        ToggleIn(section, "Enabled").Value = false;
        Assert.Equal(UIStyles.normalColor, console.LineHandler.LineColor(engineLine));
    }

    [Fact]
    public void Without_colour_rules_the_section_says_so_and_offers_no_switch()
    {
        // An empty rule list is passed in directly, because the live panel is built with colour
        // rules.
        var rules = new ColorSubFilter(new ElementFactory(), new ConsoleLineHandlerConfiguration(new ConsoleConfiguration { colorFilters = [] }), null);

        var section = rules.GetVisualElement();

        // The switch still exists in the tree and is only hidden, so it has to be checked by its
        // display style.
        Assert.Equal(DisplayStyle.None, ToggleIn(section, "Enabled").Style.Display);
        Assert.Contains(section.Query<Label>(), l => l.Text == "No color filtering presets found.");
    }

    [Fact]
    public void The_custom_text_section_is_an_empty_foldout_that_filters_nothing()
    {
        var custom = new CustomStringSubFilter(new ElementFactory(), null, null);

        var section = Assert.IsType<Foldout>(custom.GetVisualElement());

        Assert.Equal("Custom", section.Text);
        Assert.Empty(custom.GetFilterOptions());
        Assert.Empty(custom.CurrentFilter);
    }

    /// <summary>
    /// Titles must be unique within the console panel, since Single throws on a second match.
    /// </summary>
    private Foldout Section(string title) => panel.Query<Foldout>().Single(f => f.Text == title);

    private static Toggle ToggleIn(VisualElement section, string text) => section.Query<Toggle>().Single(t => t.Text == text);
}
