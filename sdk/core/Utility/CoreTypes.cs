using System.Collections.Frozen;
using Brisken.Initialization;

namespace Brisken.Utility;

/// <summary>
/// The types the registry holds from the start: the SDK core's own nodes and named types (<see cref="CoreRegistrations"/>);
/// other modules register theirs through their own lists. The platform types that stored data names come from an
/// ignored module, so they resolve by name through <see cref="PlatformByName"/> without being registered.
/// </summary>
internal static class CoreTypes
{
    public static readonly Type[] All =
    [
        .. CoreRegistrations.List.ConfigNodes,
        .. CoreRegistrations.List.RegistryTypes,
    ];

    /// <summary>The platform types stored data may name, by full name; no other platform type resolves.</summary>
    public static readonly FrozenDictionary<string, Type> PlatformByName = new Type[]
    {
        typeof(object), typeof(string), typeof(bool), typeof(char),
        typeof(sbyte), typeof(byte), typeof(short), typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong),
        typeof(float), typeof(double), typeof(decimal),
        typeof(DateTime), typeof(DateTimeOffset), typeof(TimeSpan), typeof(Guid),
        typeof(Nullable<>), typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(KeyValuePair<,>),
    }.ToFrozenDictionary(type => type.FullName!, StringComparer.Ordinal);
}
