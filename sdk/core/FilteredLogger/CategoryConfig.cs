namespace Brisken.FilteredLogger;

/// <summary>
/// A category filter of one logger output: messages whose derived categories include
/// <see cref="category"/> pass when their severity shares a bit with <see cref="logTypeFilter"/>
/// and their priority is at least <see cref="minimumPriority"/>. Fields keep their configuration
/// names because the configuration document maps them by name.
/// </summary>
public class CategoryConfig
{
    /// <summary>A dotted category name, such as "Brisken.Advertisements"; it matches whole segments only.</summary>
    public string category = string.Empty;

    /// <summary>The severities shown for this category.</summary>
    public Severity logTypeFilter = (Severity)int.MaxValue;

    /// <summary>The lowest priority shown for this category.</summary>
    public uint minimumPriority;

    /// <summary>An editing flag; filtering does not read it.</summary>
    public bool readOnlyCategory;

    /// <summary>Creates a category that shows everything.</summary>
    public CategoryConfig()
    {
    }

    /// <summary>Creates a category with a name, a severity mask and a minimum priority.</summary>
    public CategoryConfig(string category, Severity logTypeFilter, uint minimumPriority = 0)
    {
        this.category = category;
        this.logTypeFilter = logTypeFilter;
        this.minimumPriority = minimumPriority;
    }

    /// <summary>The severity mask of the three switches: 1 for information, 2 for warning, 4 for error.</summary>
    public static Severity EvaluateSeverityFilter(bool logInfo, bool logWarning, bool logError) =>
        (logInfo ? Severity.Info : Severity.None) | (logWarning ? Severity.Warning : Severity.None) | (logError ? Severity.Error : Severity.None);

    /// <summary>The severity mask of three switches given in the order information, warning, error.</summary>
    public static Severity EvaluateSeverityFilter(bool[] severityStates)
    {
        ArgumentNullException.ThrowIfNull(severityStates);
        if (severityStates.Length < 3)
        {
            throw new ArgumentException("Three severity switches are expected: information, warning and error.", nameof(severityStates));
        }

        return EvaluateSeverityFilter(severityStates[0], severityStates[1], severityStates[2]);
    }
}
