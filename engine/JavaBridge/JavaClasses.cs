using Capeline.Engine.Holders;

namespace Capeline.Engine.JavaBridge;

/// <summary>
/// The Java classes present, by name: the running engine's <see cref="Engine.JavaClasses"/>, so two engines never
/// reach each other's phone. On a phone they come with the app; here the device layer registers its simulators
/// when it is installed under an engine. A name nobody registered fails as a missing Java class does.
/// </summary>
public static class JavaClasses
{
    // Code run while no engine runs (a bridge test of its own) still has a registry to reach.
    private static JavaClassRegistry Detached { get; } = new();
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(JavaClasses), ProcessLayer.Engine, static () => Detached.Clear());

    private static JavaClassRegistry Registry => Engine.CurrentOrNull?.JavaClasses ?? Detached;

    /// <inheritdoc cref="JavaClassRegistry.Register"/>
    public static void Register(IJavaClassImplementation implementation) => Registry.Register(implementation);

    public static bool IsRegistered(string name) => Registry.IsRegistered(name);

    /// <inheritdoc cref="JavaClassRegistry.Find"/>
    public static IJavaClassImplementation Find(string name) => Registry.Find(name);

    /// <summary>Forgets every class (tests, and the device layer before it registers a fresh set).</summary>
    public static void Clear() => Registry.Clear();
}
