using Capeline.Engine.Holders;

namespace Orvix;

/// <summary>
/// The game's handler classes by full name, filled by the game at start-up: the client cannot reference the game,
/// so the names in the settings' plug-in slots are looked up here. Each engine keeps its own, so two engines never
/// create each other's handlers.
/// </summary>
public static class HandlerRegistry
{
    private static readonly EngineLocal<Dictionary<string, Func<object>>> Factories = new(static () => new(StringComparer.Ordinal));

    /// <summary>Registers <typeparamref name="T"/> with the running engine (there must be one, or it would be lost).</summary>
    public static void Register<T>(Func<T> create)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        var factories = Factories.Value;
        Factories.Value = factories;
        factories[typeof(T).FullName!] = create;
    }

    /// <summary>A new instance of the class named <paramref name="fullName"/>, or none when nobody registered it.</summary>
    public static object? Create(string fullName) => Factories.Value.TryGetValue(fullName, out var create) ? create() : null;
}
