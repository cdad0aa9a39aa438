using Brisken.FilteredLogger;
using Brisken.FilteredLogger.Output;

namespace Brisken.Utility;

/// <summary>
/// The types the registry holds from the start: the platform types that stored data names, and
/// the SDK core's own types that are found or created by name (logger outputs and loaders, trees).
/// Other modules register theirs when they start.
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
        typeof(PropertyTree), typeof(SmartProperty<>),
        typeof(BuiltInOutputConfigLoader), typeof(BuiltInOutputConfig), typeof(EngineOutput), typeof(ConsoleOutput), typeof(CategoryConfig),
    ];
}
