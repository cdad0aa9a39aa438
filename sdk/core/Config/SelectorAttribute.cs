namespace Brisken.Config;

/// <summary>
/// Marks a configuration field for the configuration editor with a pick list: what the list shows,
/// what picking an entry inserts, and whether the list can be searched. It changes nothing at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public abstract class SelectorAttribute : Attribute
{
    /// <summary>The entries the pick list shows.</summary>
    public virtual IReadOnlyList<string> Elements => [];

    /// <summary>The values inserted for the entries, in the same order; by default the shown entries.</summary>
    public virtual IReadOnlyList<string> InsertElements => Elements;

    /// <summary>Whether the pick list offers a search field.</summary>
    public bool AllowSearch { get; set; } = true;
}
