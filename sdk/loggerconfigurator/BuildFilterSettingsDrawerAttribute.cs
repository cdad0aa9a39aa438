namespace Brisken.FilteredLoggerConfigurator;

/// <summary>How the configuration editor shows one kind of build's filter settings; it changes nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class BuildFilterSettingsDrawerAttribute(string displayedName, bool disabledAutogenerateCategories = false) : Attribute
{
    /// <summary>The settings' title in the editor.</summary>
    public string DisplayedName { get; } = displayedName;

    /// <summary>Whether the editor greys out the switch for derived categories.</summary>
    public bool DisabledAutogenerateCategories { get; } = disabledAutogenerateCategories;
}
