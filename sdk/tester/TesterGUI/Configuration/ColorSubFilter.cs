/*
 * Keeps the section's toggles, the rules' enabled flags and the config's enableColorFiltering in
 * step. The base class builds the toggles from GetFilterOptions and calls back through
 * OnOptionChanged and OnEnabledChanged. Toggles and rules are tied together only by text: a
 * toggle's caption must equal the rule's filterString.
 */
using Brisken.TesterGUI.Output;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Configuration;

/// <summary>The console's colour rules: each rule's toggle switches it, and the section switches colouring by rule on or off.</summary>
public sealed class ColorSubFilter : FilterSubFoldout
{
    private readonly ConsoleLineHandlerConfiguration? config;

    public ColorSubFilter(IElementFactory factory, ConsoleLineHandlerConfiguration? config, Action? onChanged)
        : base(factory, onChanged) => this.config = config;

    public override string Name => "Custom colors";

    /// <summary>
    /// Read afresh on each use; a missing config, settings object or list counts as having no
    /// rules.
    /// </summary>
    private List<ColorFilterConfiguration> Rules => config?.settings?.colorFilters ?? [];

    public override List<string> GetFilterOptions()
    {
        // Logs only the first missing link of the chain, and the method then returns an empty
        // list.
        if (config is null)
            Log.Error("[TesterGUI] no config");
        else if (config.settings is null)
            Log.Error("[TesterGUI] no settings");
        else if (config.settings.colorFilters is null)
            Log.Error("[TesterGUI] no colorFilters");
        return [.. Rules.Select(r => r.filterString)];
    }

    public override VisualElement GetVisualElement()
    {
        // Must come first, because the base call creates enableToggle and fills createdToggles,
        // both needed below.
        var section = base.GetVisualElement();
        if (Rules.Count == 0)
        {
            section.Add(factory.GetLabel("No color filtering presets found."));
            section.Add(factory.GetLabel("Please add color filters in config node"));
            enableToggle!.Style.Display = DisplayStyle.None;
            return section;
        }

        foreach (var toggle in createdToggles)
        {
            // With two rules of the same text, the first one is found.
            if (Rules.FirstOrDefault(r => r.filterString == toggle.Text) is not { } rule)
                continue;
            var swatch = new VisualElement();
            swatch.Style.Position = Position.Absolute;
            swatch.Style.Width = 10f;
            swatch.Style.Top = 1f;
            swatch.Style.Bottom = 1f;
            swatch.Style.Left = 2f;
            swatch.Style.BackgroundColor = rule.color.ToColor();
            toggle.Add(swatch);
            toggle.Style.PaddingLeft = 20f;
            // The toggle's stored state overrides the configured flag; with nothing stored it
            // starts from defaultFilterValue, which is true.
            rule.enabled = toggle.Value;
        }

        return section;
    }

    /// <summary>
    /// Runs before the base class invokes onChanged, so listeners already see the updated rule and
    /// colouring flag.
    /// </summary>
    protected override void OnOptionChanged(Toggle toggle, bool on)
    {
        if (Rules.FirstOrDefault(r => r.filterString == toggle.Text) is { } rule)
            rule.enabled = on;

        // Switching the first rule on under an enabled section starts the colouring.
        enabled = enableToggle?.Value == true && Rules.Any(r => r.enabled);
        if (config is not null)
            config.enableColorFiltering = enabled;
    }

    /// <summary>
    /// Replaces the base version without calling it, since the section counts as enabled only when
    /// at least one rule is on.
    /// </summary>
    protected override void OnEnabledChanged(bool value)
    {
        var anyRule = Rules.Any(r => r.enabled);
        foreach (var toggle in createdToggles)
            toggle.SetEnabled(value);
        // With the switch on but all five of five rules off, this is false, yet the toggles stay
        // usable; turning one on then makes it true through OnOptionChanged.
        enabled = value && anyRule;
        if (config is not null)
            config.enableColorFiltering = enabled;
        foreach (var toggle in createdToggles)
        {
            if (toggle.Value)
                AddOnce(toggle.Text);
            else
                currentFilter.Remove(toggle.Text);
        }

        onChanged?.Invoke();
    }
}
