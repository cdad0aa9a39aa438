using Brisken.TesterGUI.Elements;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Configuration;

/// <summary>
/// A section of the console's settings with an "Enabled" switch and one stored toggle per filter option;
/// the options switched on form the section's filter while it is enabled.
/// </summary>
public abstract class FilterSubFoldout : IGetVisualElement
{
    protected readonly Action? onChanged;
    protected readonly List<Toggle> createdToggles = [];
    protected readonly IElementFactory factory;
    protected readonly List<string> currentFilter = [];
    protected readonly bool defaultFilterValue = true;
    protected Foldout? content;
    protected bool enabled;
    protected Toggle? enableToggle;

    protected FilterSubFoldout(IElementFactory factory, Action? onChanged)
    {
        ArgumentNullException.ThrowIfNull(factory);
        this.factory = factory;
        this.onChanged = onChanged;
    }

    public abstract string Name { get; }

    /// <summary>The options switched on while the section is enabled; otherwise none.</summary>
    public List<string> CurrentFilter => enabled ? currentFilter : [];

    public bool Enabled => enabled;

    /// <summary>The section's title.</summary>
    protected virtual string Title => Name;

    public abstract List<string> GetFilterOptions();

    public virtual VisualElement GetVisualElement()
    {
        content = factory.GetSubFoldout(Title);
        var options = GetFilterOptions();
        enableToggle = factory.GetToggle("Enabled", OnEnabledChanged, false);
        content.Add(enableToggle);
        content.Add(factory.GetLabel("Filters:"));
        foreach (var option in options)
        {
            var stored = new BoolParam(option + Name, defaultFilterValue);
            Toggle? toggle = null;
            toggle = factory.GetToggle(option, on =>
            {
                if (on)
                    AddOnce(option);
                else
                    currentFilter.Remove(option);
                stored.Value = on;
                OnOptionChanged(toggle!, on);
                onChanged?.Invoke();
            }, stored.Value);
            toggle.SetEnabled(false);
            if (stored.Value)
                AddOnce(option);
            createdToggles.Add(toggle);
            content.Add(toggle);
        }

        return content;
    }

    /// <summary>Runs when an option's toggle changed, before the section reports the change.</summary>
    protected virtual void OnOptionChanged(Toggle toggle, bool on)
    {
    }

    protected virtual void OnEnabledChanged(bool value)
    {
        enabled = value;
        foreach (var toggle in createdToggles)
        {
            toggle.SetEnabled(value);
            if (toggle.Value)
                AddOnce(toggle.Text);
            else
                currentFilter.Remove(toggle.Text);
        }

        onChanged?.Invoke();
    }

    protected void AddOnce(string option)
    {
        if (!currentFilter.Contains(option))
            currentFilter.Add(option);
    }
}
