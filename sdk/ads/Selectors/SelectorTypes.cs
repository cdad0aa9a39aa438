using Brisken.Utility;

namespace Brisken.Advertisements.Selectors;

/// <summary>
/// Selector classes by configured name. Only generic selector definitions with one type parameter
/// that a module registered in the type registry are found, so a name from a remote patch can
/// never make anything else be created.
/// </summary>
internal static class SelectorTypes
{
    public static Type? Find(string name) =>
        ReflectionUtility.GetType(name) is { IsGenericTypeDefinition: true } type
        && type.GetGenericArguments().Length == 1
        && typeof(ISelectorMarker).IsAssignableFrom(type)
            ? type
            : null;
}
