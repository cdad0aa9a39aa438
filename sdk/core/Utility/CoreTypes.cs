using Brisken.Initialization;

namespace Brisken.Utility;

/// <summary>
/// The types the registry holds from the start: the platform types that stored data names, then
/// the SDK core's own nodes and named types (<see cref="CoreRegistrations"/>). Other modules
/// register theirs through their own lists.
/// </summary>
internal static class CoreTypes
{
    public static readonly Type[] All =
    [
        typeof(object), typeof(string), typeof(bool), typeof(char),
        typeof(sbyte), typeof(byte), typeof(short), typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong),
        typeof(float), typeof(double), typeof(decimal),
        typeof(DateTime), typeof(DateTimeOffset), typeof(TimeSpan), typeof(Guid),
        typeof(Nullable<>), typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(KeyValuePair<,>),
        .. CoreRegistrations.List.ConfigNodes,
        .. CoreRegistrations.List.RegistryTypes,
    ];
}
