using System.Reflection;

namespace Brisken.Initialization;

/// <summary>The writable static properties of the core class, read once: the slots services are published in.</summary>
internal sealed class CoreSlots
{
    private readonly PropertyInfo[] properties;

    public CoreSlots(Type coreClassType)
    {
        ArgumentNullException.ThrowIfNull(coreClassType, nameof(coreClassType));
        properties = [.. coreClassType
            .GetProperties(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(p => p.SetMethod is not null)];
    }

    /// <summary>The first slot whose declared type is exactly <paramref name="type"/>, or none.</summary>
    public PropertyInfo? Find(Type? type) => type is null ? null : Array.Find(properties, p => p.PropertyType == type);
}
