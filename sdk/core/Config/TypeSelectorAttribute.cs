using Brisken.Utility;

namespace Brisken.Config;

/// <summary>Offers the full names of the registered concrete types that derive from a base type.</summary>
public sealed class TypeSelectorAttribute(Type baseType) : SelectorAttribute
{
    public Type BaseType { get; } = baseType;

    /// <inheritdoc/>
    public override IReadOnlyList<string> Elements =>
        [.. ReflectionUtility.GetInheritingTypes(BaseType).Select(type => type.FullName ?? type.Name)];
}
