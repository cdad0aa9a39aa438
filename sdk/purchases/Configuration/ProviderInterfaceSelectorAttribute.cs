using Brisken.Config;
using Brisken.Utility;

namespace Brisken.InAppPurchases;

/// <summary>
/// Offers the registered store-provider interfaces in the configuration editor: their full names are inserted,
/// and shown either whole or, with <see cref="ShortenTypeNames"/>, as their last name part.
/// </summary>
public sealed class ProviderInterfaceSelectorAttribute : SelectorAttribute
{
    private IReadOnlyList<string>? allTypes;

    public ProviderInterfaceSelectorAttribute()
    {
        AllowSearch = false;
    }

    /// <summary>Show each interface by the last part of its name, with "`1" written as "&lt;&gt;".</summary>
    public bool ShortenTypeNames { get; set; }

    /// <summary>The full names of every interface deriving from <see cref="IInAppPurchasesProvider"/>, found once.</summary>
    public IReadOnlyList<string> AllTypes => allTypes ??=
    [
        .. ReflectionUtility.GetInheritingTypes(typeof(IInAppPurchasesProvider), includeAbstract: true, includeInterfaces: true)
            .Where(t => t.IsInterface)
            .Select(t => t.FullName ?? t.Name),
    ];

    /// <inheritdoc/>
    public override IReadOnlyList<string> InsertElements => AllTypes;

    /// <inheritdoc/>
    public override IReadOnlyList<string> Elements =>
        ShortenTypeNames ? [.. AllTypes.Select(name => name[(name.LastIndexOf('.') + 1)..].Replace("`1", "<>", StringComparison.Ordinal))] : AllTypes;
}
