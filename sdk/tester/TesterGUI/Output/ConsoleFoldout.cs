using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Output;

/// <summary>The console's settings panel: show, clear, copy, auto scroll, line numbers, text filter, case and inversion, substring zoom.</summary>
public sealed class ConsoleFoldout : ITesterGUIFoldout
{
    public Foldout? foldout;
    private TesterGUIService? service;
    private string customFilter = string.Empty;

    public string Name => "Console";

    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        foldout = factory.Foldout;
        service = Core.GetService<TesterGUIService>();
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
        var stored = new Configuration.StringParam("Custom Filter", string.Empty);
        customFilter = stored.Value ?? string.Empty;
        factory.AddTextField("Text match:", customFilter, text =>
        {
            customFilter = text;
            stored.Value = text;
            UpdateFilters(console);
        });

        var zoom = factory.AddSubFactory("Substring zoom");
        zoom.AddToggle("Enabled", v =>
        {
            config.useMessageZoom = v;
            console.RefreshItems();
        }, false);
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
        config.zoomStart = (int)start.Value;
        config.zoomLength = (int)length.Value;
        UpdateFilters(console);
        console.Refresh();
    }

    private static Toggle Added(IElementFactory factory, Toggle toggle)
    {
        factory.Add(toggle);
        return toggle;
    }

    private void UpdateFilters(OutputPanel console)
    {
        List<string> joined = customFilter.Length > 0 ? [customFilter] : [];
        console.SetFrameVisible(joined.Count > 0);
        console.SetFilters(joined, console.lineConfig.invertFilter);
        console.RefreshItems();
    }
}
