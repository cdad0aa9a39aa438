/*
 * Wires a loaded window document to the overlay service, all from the constructor. Toolbar,
 * background and close button must exist or construction throws; header, sliders and console area
 * are optional and their steps are skipped without them. The console is placed before the panels
 * are filled, because the console panel reads the console's visibility for its own toggle. Slider
 * positions and the last opened panel live in keyed params, read while binding and written by the
 * change handlers.
 */
using System.Globalization;
using Brisken.Metadata;
using Brisken.TesterGUI.Configuration;
using Brisken.TesterGUI.Foldouts;
using Brisken.TesterGUI.Output;
using Brisken.TesterGUI.Styles;
using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Launcher;

/// <summary>Fills a freshly shown window: header, background, close button, split and scale sliders, console and one foldout per panel.</summary>
public sealed class DocumentBinding
{
    public const string LayoutScaleKey = "TESTERGUI_LAYOUT";
    public const float DefaultLayout = 34f;
    public const string DPIKey = "TESTERGUI_DPI";
    public const float DefaultDPI = 160f;
    public const string FoldoutPrefKey = "FoldoutPref";

    /// <summary>
    /// Limits in percent of the window width given to the tools, so neither side can be dragged
    /// down to nothing: the console keeps 20 to 80 percent as well.
    /// </summary>
    public static readonly (int Low, int High) LayoutScaleRange = (20, 80);
    public static readonly (int Low, int High) DPIScaleRange = (60, 300);

    private readonly Button closeButton;

    public DocumentBinding(UIDocument uiDocument, TesterGUIService service)
    {
        ArgumentNullException.ThrowIfNull(uiDocument);
        ArgumentNullException.ThrowIfNull(service);
        var root = uiDocument.RootVisualElement;
        var consoleArea = root.Q(UIObjectNames.OutputPanelName);
        var config = TesterGUIConfigNode.Current;

        if (root.Q<Label>(UIObjectNames.AppHeaderLabel) is { } header)
            header.Text = AppHeader();

        var tools = Required(root, UIObjectNames.ToolbarPanelName);
        // One luma for red, green and blue gives a neutral grey; only the opacity comes from the
        // configuration.
        Required(root, UIObjectNames.Background).Style.BackgroundColor =
            new Color(UIStyles.baseBgLuma, UIStyles.baseBgLuma, UIStyles.baseBgLuma, config.displayConfiguration.backgroundOpacity);
        closeButton = root.Q<Button>(UIObjectNames.CloseButtonName)
            ?? throw new InvalidOperationException("The overlay layout has no \"" + UIObjectNames.CloseButtonName + "\" button.");
        closeButton.Clicked += service.Hide;

        if (root.Q<Slider>(UIObjectNames.ConsolePosSliderName) is { } split)
            BindSplit(split, consoleArea, tools, service);
        if (root.Q<Slider>(UIObjectNames.ScreenScaleSliderName) is { } scale)
            BindScale(scale, uiDocument, service);

        PlaceConsole(consoleArea, service, config);
        BindPanels(tools, service);
    }

    /// <summary>
    /// Builds two lines, product name with version and then the store identifier; without a
    /// metadata service the second line holds only the trailing spaces.
    /// </summary>
    private static string AppHeader()
    {
        var metadata = Core.GetService<IApplicationMetadataService>();
        return AppFacts.ProductName + " " + ApplicationVersion.Text + " \n" + (metadata?.StoreApplicationIdentifier ?? string.Empty) + "  ";
    }

    /// <summary>
    /// Turns a missing element into an exception that names it, instead of a null reference later
    /// in the binding.
    /// </summary>
    private static VisualElement Required(VisualElement root, string name) =>
        root.Q(name) ?? throw new InvalidOperationException("The overlay layout has no \"" + name + "\" element.");

    /// <summary>
    /// The slider value is the tools' share and the console gets the rest: the default 34 gives the
    /// tools 34% and the console 66%. Without a console area only the tools' width is set.
    /// </summary>
    private static void BindSplit(Slider split, VisualElement? consoleArea, VisualElement tools, TesterGUIService service)
    {
        split.LowValue = LayoutScaleRange.Low;
        split.HighValue = LayoutScaleRange.High;
        var stored = new FloatParam(LayoutScaleKey, DefaultLayout);
        void Apply(float value)
        {
            if (consoleArea is not null)
                consoleArea.Style.Width = Length.Percent(100f - value);
            tools.Style.Width = Length.Percent(value);
        }

        // Subscribed before the stored value is assigned below, so a change raised by that
        // assignment runs through this handler too.
        split.ValueChanged += e =>
        {
            stored.Value = e.NewValue;
            Apply(e.NewValue);
            service.DisplayStatus(string.Format(CultureInfo.InvariantCulture, "Layout split {0}", e.NewValue));
        };
        split.Value = stored.Value;
        // Sets the widths directly, so the stored split is in force whether or not the assignment
        // above raised a change.
        Apply(stored.Value);
    }

    private static void BindScale(Slider scale, UIDocument uiDocument, TesterGUIService service)
    {
        // The range goes in before the value, so the stored dpi is assigned against the final
        // limits and not the layout's own.
        scale.LowValue = DPIScaleRange.Low;
        scale.HighValue = DPIScaleRange.High;
        var stored = new FloatParam(DPIKey, DefaultDPI);
        scale.ValueChanged += e =>
        {
            stored.Value = e.NewValue;
            // Without panel settings the new dpi is still stored and reported; only the panel
            // stays as it is.
            if (uiDocument.PanelSettings is { } settings)
            {
                settings.ReferenceDpi = e.NewValue;
                uiDocument.Panel.Settings = settings;
            }

            service.DisplayStatus(string.Format(CultureInfo.InvariantCulture, "Setting dpi: {0}", e.NewValue));
        };
        scale.Value = stored.Value;
    }

    private static void PlaceConsole(VisualElement? consoleArea, TesterGUIService service, TesterGUIConfigNode config)
    {
        if (consoleArea is null)
        {
            Log.InfoFormat("[{0}] No output element found.", nameof(TesterGUIService));
            return;
        }

        // The layout's own scroll view goes even when the service has no console; otherwise it
        // would sit beside the element the console brings along.
        consoleArea.Q<ScrollView>()?.RemoveFromHierarchy();
        if (service.Console is not { } console)
            return;
        consoleArea.Add(console.GetVisualElement());
        console.SetConsoleContainer(consoleArea);
        console.IsVisible = config.console.showConsole;
    }

    private static void BindPanels(VisualElement tools, TesterGUIService service)
    {
        // Foldouts go into the toolbar's scroll view if it has one, else straight into the
        // toolbar. Clearing first drops what the target already held, so only foldouts filled by
        // this run remain.
        var target = tools.Q<ScrollView>() ?? tools;
        target.Clear();
        var lastOpened = new StringParam(FoldoutPrefKey, string.Empty);
        foreach (var panel in service.ToolFoldouts ?? [])
        {
            var factory = new FoldoutFactory(panel);
            var foldout = factory.Foldout!;
            // Reopens the panel opened last. It is set without notification and before the handler
            // below is attached, so restoring does not count as opening.
            if (panel.Name == lastOpened.Value)
                foldout.SetValueWithoutNotify(true);
            foldout.ValueChanged += e =>
            {
                // Only opening is recorded. Closing a panel leaves its name stored, so it comes
                // back open at the next binding, and opening B after A leaves just B remembered.
                if (e.NewValue)
                    lastOpened.Value = panel.Name;
            };
            if (panel is ConsoleFoldout consolePanel && service.Console is { } console)
                console.consoleFoldout = consolePanel;
            // Each panel is filled under its own catch, so one that throws is logged and the rest
            // still appear. The foldout joins the window only after filling, which keeps out both
            // half-filled panels and those that added nothing.
            try
            {
                panel.FillContent(factory);
                if (foldout.ChildCount > 0)
                    target.Add(foldout);
            }
            catch (Exception e)
            {
                Log.ErrorFormat("[TesterGUI] Exception while getting foldout content for {0}: {1}", panel.Name, e);
            }
        }
    }
}
