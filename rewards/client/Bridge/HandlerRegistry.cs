using Capeline.Engine.Holders;

namespace Orvix;

/// <summary>
/// The game's handler classes by full name, filled by the game at start-up: the client cannot reference the game,
/// so the names in the settings' plug-in slots are looked up here.
/// </summary>
public static class HandlerRegistry
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(HandlerRegistry), ProcessLayer.RewardsClient, ResetForTests);

    private static readonly Dictionary<string, Func<object>> Factories = new(StringComparer.Ordinal);

    public static void Register<T>(Func<T> create)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        Factories[typeof(T).FullName!] = create;
    }

    /// <summary>A new instance of the class named <paramref name="fullName"/>, or none when nobody registered it.</summary>
    public static object? Create(string fullName) => Factories.TryGetValue(fullName, out var create) ? create() : null;

    internal static void ResetForTests() => Factories.Clear();
}
