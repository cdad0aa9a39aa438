using Capeline.Engine.Holders;

namespace Orvix;

/// <summary>
/// The explicit registry of the client's concrete record classes, in a fixed order, each with its factory:
/// what the data layer lists and creates by name (no scanning of loaded types).
/// </summary>
public static class ClassChildLister
{
    [NoResetNeeded("the record classes the code lists, the same in every run")]
    private static readonly List<(Type Type, Func<object> Create)> Records = [];

    static ClassChildLister() => RecordRegistrations.Register();

    public static void Add<T>()
        where T : class, new()
    {
        if (!Records.Exists(r => r.Type == typeof(T)))
            Records.Add((typeof(T), static () => new T()));
    }

    /// <summary>Every registered concrete class deriving from <paramref name="type"/> (itself excluded), in registration order.</summary>
    public static List<Type> ListChildTypes(Type type, Func<Type, bool>? filter = null) =>
        Records.Select(r => r.Type).Where(t => t != type && !t.IsAbstract && type.IsAssignableFrom(t) && (filter?.Invoke(t) ?? true)).ToList();

    public static Dictionary<string, Type> GetChildTypesDictionary(Type type, Func<Type, bool>? filter = null) =>
        ListChildTypes(type, filter).ToDictionary(t => t.FullName!, t => t);

    public static List<ChildTypeReference<T>> GetAllChildTypeReferences<T>(Func<Type, bool>? filter = null)
        where T : class =>
        ListChildTypes(typeof(T), filter).Select(t => new ChildTypeReference<T> { childType = t }).ToList();

    /// <summary>One listed class picked with the engine's shared random generator, or none when nothing is listed.</summary>
    public static Type? RandomChildType(Type type, Func<Type, bool>? filter = null)
    {
        var listed = ListChildTypes(type, filter);
        return listed.Count == 0 ? null : listed[Capeline.Engine.EngineRandom.Range(0, listed.Count)];
    }

    /// <summary>A new instance of a registered class, or of a closed generic record (a signer) by its default constructor.</summary>
    public static object? Create(Type type)
    {
        foreach (var (registered, create) in Records)
        {
            if (registered == type)
                return create();
        }

        return type.IsGenericType && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null ? Activator.CreateInstance(type) : null;
    }
}
