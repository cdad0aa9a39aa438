/*
 * Builds the console's controls and connects them to the console and its line configuration. Each
 * control's callback writes one setting and then refreshes the lines; callbacks that affect text
 * filtering go through UpdateFilters, those of the colour rules through OnColorFiltersUpdated.
 * FillContent also copies the controls' starting values into the configuration, so the two agree
 * before the user touches anything.
 */
using Brisken.TesterGUI.Configuration;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Output;

/// <summary>The console's settings panel: show, clear, copy, auto scroll, line numbers, case and inversion, colour rules, text filters, substring zoom.</summary>
public sealed class ConsoleFoldout : ITesterGUIFoldout
{
    public Foldout? foldout;
    private TesterGUIService? service;
    /// <summary>
    /// The text filter sections UpdateFilters reads; replaced at each fill, so sections of an
    /// earlier window no longer count.
    /// </summary>
    private List<StringFilter> textSections = [];

    public string Name => "Console";

    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        foldout = factory.Foldout;
        service = Core.GetService<TesterGUIService>();
        // Without a console nothing is added, and DocumentBinding leaves a foldout without
        // children out of the window.
        if (service?.Console is not { } console)
            return;
        var config = console.lineConfig;
        factory.AddToggle("Show console", v => console.IsVisible = v, console.IsVisible);
        factory.AddButton("Clear", () =>
        {
            console.Clear();
            service.DisplayStatus("Cleared console");
        });
        factory.AddButton("Clear half of messages", () => service.DisplayStatus(console.ClearHalf() ? "Cleared half of messages" : "Not enough messages"));
        factory.AddButton("Copy to clipboard", () =>
        {
            console.CopyToClipboard();
            service.DisplayStatus("Copied Console to Clipboard");
        });
        factory.AddToggle("Auto scroll", v => console.autoScroll = v, true);
        var lineNumbers = Added(factory, factory.GetToggle("Line numbers", "lineNumbers", v =>
        {
            config.lineNumbers = v;
            UpdateFilters(console);
        }, config.lineNumbers));
        // Takes the value the toggle actually holds, which need not be the default passed in.
        config.lineNumbers = lineNumbers.Value;
        var caseToggle = Added(factory, factory.GetToggle("Case insensitive", "filterCase", v =>
        {
            config.caseInsensitive = v;
            UpdateFilters(console);
        }, false));
        config.caseInsensitive = caseToggle.Value;
        factory.AddToggle("Exclude (invert)", v =>
        {
            config.invertFilter = v;
            UpdateFilters(console);
        }, false);
        // Declared first because the callback captures the variable, which stays null until the
        // constructor returns; the first evaluation is therefore made explicitly below.
        ColorSubFilter? colors = null;
        colors = new ColorSubFilter(factory, config, () => OnColorFiltersUpdated(console, colors!));
        factory.Add(colors.GetVisualElement());
        OnColorFiltersUpdated(console, colors);
        var text = new StringFilter(factory, config.settings, "Text match", () => UpdateFilters(console));
        factory.Add(text.GetVisualElement());
        textSections = [text];

        var zoom = factory.AddSubFactory("Substring zoom");
        zoom.AddToggle("Enabled", v =>
        {
            config.useMessageZoom = v;
            console.RefreshItems();
        }, false);
        // Declared ahead for the same reason: its own callback assigns to the slider.
        Slider? length = null;
        var start = zoom.GetSlider("〖    Start", "zoomFrom", config.zoomStart, v =>
        {
            config.zoomStart = (int)v;
            console.RefreshItems();
        });
        start.LowValue = 0f;
        start.HighValue = 160f;
        zoom.Add(start);
        length = zoom.GetSlider("       Len    〗", "zoomTo", config.zoomLength, v =>
        {
            // Keeps the length at least 10 above the start value: with start 50, dragging to 40
            // moves the slider to 60. This call returns without storing 40; storing is left to the
            // change that the assignment raises.
            if (v < config.zoomStart + 10)
            {
                length!.Value = config.zoomStart + 10;
                return;
            }

            config.zoomLength = (int)v;
            console.RefreshItems();
        });
        length.LowValue = 20f;
        length.HighValue = 300f;
        zoom.Add(length);
        // Read back only after the ranges are set, so the configuration matches what the sliders
        // show. LineText uses them as offset and character count: start 50 with length 60 shows at
        // most characters 50 to 109.
        config.zoomStart = (int)start.Value;
        config.zoomLength = (int)length.Value;
        // Applies the filters once all sections exist; callbacks that ran earlier in the fill
        // could not yet see the new text section.
        UpdateFilters(console);
        console.Refresh();
    }

    private static Toggle Added(IElementFactory factory, Toggle toggle)
    {
        factory.Add(toggle);
        return toggle;
    }

    // Colouring by rule needs the section on and at least one rule chosen.
    private static void OnColorFiltersUpdated(OutputPanel console, ColorSubFilter colors)
    {
        // With the flag on, ConsoleLineHandler dims each line that matches no rule, so an empty
        // rule list would dim the whole console.
        console.lineConfig.enableColorFiltering = colors.Enabled && colors.CurrentFilter.Count > 0;
        console.RefreshItems();
    }

    private void UpdateFilters(OutputPanel console)
    {
        // Joins the chosen strings of enabled sections only; a switched-off section keeps its
        // choice but adds nothing. An empty result hides the frame and passes an empty list to the
        // console.
        List<string> joined = [.. textSections.Where(t => t.Enabled).SelectMany(t => t.CurrentFilter)];
        console.SetFrameVisible(joined.Count > 0);
        console.SetFilters(joined, console.lineConfig.invertFilter);
        console.RefreshItems();
    }
}
