using System.Collections.Concurrent;

namespace Brisken.FilteredLogger;

/// <summary>
/// The dotted name a message's categories are the prefixes of: namespace, class and method
/// ("Brisken.Advertisements.AdvertisementsService.Initialize"), or the bare class name for a class
/// without a namespace. Matching tests whole dotted segments, so "Brisken.Adv" matches nothing.
/// </summary>
internal sealed class LogCategoryName
{
    private static readonly ConcurrentDictionary<(Type Type, string Member), LogCategoryName> Cache = new();

    private readonly string fullName;
    private readonly bool hasNamespace;

    private LogCategoryName(string fullName, bool hasNamespace)
    {
        this.fullName = fullName;
        this.hasNamespace = hasNamespace;
    }

    /// <summary>The name for a class and method, built once per pair.</summary>
    public static LogCategoryName For(Type type, string member) =>
        Cache.GetOrAdd((type, member), static key => Build(key.Type, key.Member));

    /// <summary>The categories, shortest first.</summary>
    public IReadOnlyList<string> Categories()
    {
        if (!hasNamespace)
        {
            return [fullName];
        }

        var categories = new List<string>();
        for (var dot = fullName.IndexOf('.', StringComparison.Ordinal); dot >= 0; dot = fullName.IndexOf('.', dot + 1))
        {
            categories.Add(fullName[..dot]);
        }

        categories.Add(fullName);
        return categories;
    }

    /// <summary>Whether <paramref name="category"/> is one of the categories.</summary>
    public bool Matches(string category)
    {
        if (!hasNamespace || category.Length >= fullName.Length)
        {
            return string.Equals(category, fullName, StringComparison.Ordinal);
        }

        return category.Length > 0 && fullName[category.Length] == '.' && fullName.StartsWith(category, StringComparison.Ordinal);
    }

    private static LogCategoryName Build(Type type, string member)
    {
        var name = type.Name;
        var arity = name.IndexOf('`', StringComparison.Ordinal);
        if (arity >= 0)
        {
            name = name[..arity];
        }

        if (string.IsNullOrEmpty(type.Namespace))
        {
            return new LogCategoryName(name, hasNamespace: false);
        }

        var full = string.IsNullOrEmpty(member) ? $"{type.Namespace}.{name}" : $"{type.Namespace}.{name}.{member}";
        return new LogCategoryName(full, hasNamespace: true);
    }
}
