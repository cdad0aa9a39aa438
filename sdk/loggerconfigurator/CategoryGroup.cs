using Brisken.FilteredLogger;

namespace Brisken.FilteredLoggerConfigurator;

/// <summary>A named group of logger categories, with editing locks.</summary>
public class CategoryGroup
{
    /// <summary>The group's name.</summary>
    public string name = "New Group";

    /// <summary>The group's categories.</summary>
    public List<CategoryConfig> categories = [];

    /// <summary>Whether the name is locked for editing.</summary>
    public bool disableNameChanges;

    /// <summary>Whether the category list is locked for editing.</summary>
    public bool disableCategoriesChanges;

    /// <summary>A group named "New Group" without locks.</summary>
    public CategoryGroup()
    {
    }

    /// <summary>A group with a locked name.</summary>
    public CategoryGroup(string name)
    {
        this.name = name;
        disableNameChanges = true;
    }

    /// <summary>A group with a locked name and, as given, a locked list.</summary>
    public CategoryGroup(string name, bool disableCategoriesChanges)
        : this(name)
    {
        this.disableCategoriesChanges = disableCategoriesChanges;
    }

    /// <summary>Whether the name is locked for editing.</summary>
    public bool DisableNameChanges => disableNameChanges;

    /// <summary>Whether the category list is locked for editing.</summary>
    public bool DisableCategoriesChanges => disableCategoriesChanges;
}
