using System.Reflection;
using Capeline.Engine.Holders;

namespace Brisken.Initialization;

/// <summary>
/// The explicit, ordered registry of service types: service interfaces, service classes and
/// remote-configuration handlers. Discovery walks it in registration order, and every class name
/// taken from the configuration resolves only through it (also under a former name declared with
/// <see cref="FormerlyKnownAsAttribute"/>), so nothing outside it can be created by name.
/// </summary>
public static class ServiceRegistry
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(ServiceRegistry), ProcessLayer.SdkFoundation, static () => ResetForTests(withSdkServices: true));

    private static readonly Lock Gate = new();
    private static List<Type> types = [];
    private static Dictionary<string, Type> byName = new(StringComparer.Ordinal);

    // The interfaces and base classes of registered types, so dependency attributes can name them.
    private static Dictionary<string, Type> relatedByName = new(StringComparer.Ordinal);
    private static bool seeded;

    /// <summary>The registered types, in registration order.</summary>
    public static IReadOnlyList<Type> Types
    {
        get
        {
            lock (Gate)
            {
                Seed();
                return [.. types];
            }
        }
    }

    /// <summary>Adds types in the given order; a type already registered keeps its place.</summary>
    public static void Register(params IEnumerable<Type> serviceTypes)
    {
        ArgumentNullException.ThrowIfNull(serviceTypes);
        lock (Gate)
        {
            Seed();
            Add(serviceTypes);
        }
    }

    /// <summary>
    /// The registered type of that full name or former name, or an interface or base class of a
    /// registered type; none when nobody registered it.
    /// </summary>
    public static Type? FindType(string? typeName)
    {
        if (string.IsNullOrWhiteSpace(typeName))
        {
            return null;
        }

        lock (Gate)
        {
            Seed();
            var name = typeName.Trim();
            var plain = WithoutModule(name);
            return byName.GetValueOrDefault(name) ?? byName.GetValueOrDefault(plain)
                ?? relatedByName.GetValueOrDefault(name) ?? relatedByName.GetValueOrDefault(plain);
        }
    }

    /// <summary>The registered types that derive from or implement <paramref name="baseType"/> (not itself), in order.</summary>
    public static IReadOnlyList<Type> GetInheritingTypes(Type baseType, bool includeAbstractAndInterfaces)
    {
        ArgumentNullException.ThrowIfNull(baseType);
        return [.. Types.Where(t => t != baseType
            && baseType.IsAssignableFrom(t)
            && (includeAbstractAndInterfaces || (!t.IsAbstract && !t.IsInterface)))];
    }

    /// <summary>Back to the core's own services, or to nothing at all; for tests only.</summary>
    internal static void ResetForTests(bool withSdkServices)
    {
        lock (Gate)
        {
            types = [];
            byName = new(StringComparer.Ordinal);
            relatedByName = new(StringComparer.Ordinal);
            seeded = true;
            if (withSdkServices)
            {
                Add(CoreRegistrations.List.Services);
            }
        }
    }

    // "Namespace.Class, Module" names the same class as "Namespace.Class".
    private static string WithoutModule(string typeName)
    {
        var comma = typeName.IndexOf(',', StringComparison.Ordinal);
        return (comma < 0 ? typeName : typeName[..comma]).Trim();
    }

    private static IEnumerable<Type> BaseTypes(Type type)
    {
        for (var step = type.BaseType; step is not null && step != typeof(object); step = step.BaseType)
        {
            yield return step;
        }
    }

    private static void Seed()
    {
        if (!seeded)
        {
            seeded = true;
            Add(CoreRegistrations.List.Services);
        }
    }

    private static void Add(IEnumerable<Type> serviceTypes)
    {
        foreach (var type in serviceTypes)
        {
            ArgumentNullException.ThrowIfNull(type);
            var name = type.FullName ?? throw new ArgumentException($"The type '{type}' has no full name.", nameof(serviceTypes));
            if (!byName.TryAdd(name, type))
            {
                continue;
            }

            types.Add(type);
            foreach (var related in type.GetInterfaces().Concat(BaseTypes(type)))
            {
                if (related.FullName is { } relatedName)
                {
                    relatedByName.TryAdd(relatedName, related);
                }
            }

            foreach (var former in type.GetCustomAttributes<FormerlyKnownAsAttribute>(inherit: false))
            {
                byName.TryAdd(WithoutModule(former.PreviousName), type);
            }
        }
    }
}
