/*
 * Adds one custom text to the preset toggles built by the base class. Presets and custom text
 * share currentFilter, which callers see through CurrentFilter only while the section is enabled.
 * The custom text is kept in a preference, but its switch is not: that starts on whenever a stored
 * text exists.
 */
using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Configuration;

/// <summary>The console's text filter: the configured preset strings, and one custom string typed by the tester.</summary>
public sealed class StringFilter : FilterSubFoldout
{
    private readonly string label;
    private readonly ConsoleConfiguration? config;
    private readonly StringParam customText = new("Custom Filter", string.Empty);
    private Toggle? useCustom;
    private TextField? customField;

    public StringFilter(IElementFactory factory, ConsoleConfiguration? config, string label, Action? onChanged)
        : base(factory, onChanged)
    {
        this.config = config;
        this.label = label;
    }

    public override string Name => "Preconfigured Filters";

    protected override string Title => label;

    public override List<string> GetFilterOptions()
    {
        if (config?.colorFilters is null)
            EngineConsole.Log("no colorFilters");
        // A missing config or list gives no options, and empty entries are dropped.
        return config?.predefinedFilters?.Where(f => !string.IsNullOrEmpty(f)).ToList() ?? [];
    }

    public override VisualElement GetVisualElement()
    {
        var section = base.GetVisualElement();
        var text = customText.Value ?? string.Empty;
        useCustom = factory.GetToggle("Use Custom Filter", OnUseCustomChanged, text.Length > 0);
        useCustom.Style.MarginLeft = 4f;
        customField = factory.GetTextField("Custom:", text, OnTyped);
        // The section starts switched off, so both controls stay locked until OnEnabledChanged
        // unlocks them.
        useCustom.SetEnabled(false);
        customField.SetEnabled(false);
        section.Add(useCustom);
        section.Add(customField);
        return section;
    }

    protected override void OnEnabledChanged(bool value)
    {
        // The custom text has to join the filter before the base call, which ends by invoking
        // onChanged.
        var text = customText.Value ?? string.Empty;
        if (useCustom?.Value == true && text.Length > 0)
            AddOnce(text);
        useCustom?.SetEnabled(value);
        customField?.SetEnabled(value);
        base.OnEnabledChanged(value);
    }

    private void OnUseCustomChanged(bool on)
    {
        var text = customText.Value ?? string.Empty;
        if (text.Length > 0)
        {
            if (on)
                AddOnce(text);
            else
                currentFilter.Remove(text);
        }

        onChanged?.Invoke();
    }

    /// <summary>
    /// Swaps the old text for the new one: going from "ad" to "ads" removes "ad", adds "ads" and
    /// then saves it. The old text must be read before customText is overwritten, or it would stay
    /// in the filter.
    /// </summary>
    private void OnTyped(string text)
    {
        var previous = customText.Value ?? string.Empty;
        // Set without notifying, because OnUseCustomChanged would run while customText still holds
        // the previous text.
        useCustom?.SetValueWithoutNotify(text.Length > 0);
        if (previous.Length > 0)
            currentFilter.Remove(previous);
        if (text.Length > 0)
            AddOnce(text);
        customText.Value = text;
        onChanged?.Invoke();
    }
}
