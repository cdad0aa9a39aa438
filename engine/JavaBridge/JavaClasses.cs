using Capeline.Engine.Holders;

namespace Capeline.Engine.JavaBridge;

/// <summary>
/// The Java classes present in this process, by name. On a phone they come with the app; here the device layer
/// registers its simulators at start-up. A name nobody registered fails as a missing Java class does.
/// Safe to use from any thread: Java callbacks and worker threads reach the bridge too.
/// </summary>
public static class JavaClasses
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(JavaClasses), ProcessLayer.Engine, Clear);

    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, IJavaClassImplementation> Classes = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the class of <see cref="IJavaClassImplementation.Name"/>.</summary>
    public static void Register(IJavaClassImplementation implementation)
    {
        ArgumentNullException.ThrowIfNull(implementation);
        lock (Gate)
        {
            Classes[implementation.Name] = implementation;
        }
    }

    public static bool IsRegistered(string name)
    {
        lock (Gate)
        {
            return Classes.ContainsKey(name);
        }
    }

    /// <summary>The class of that name.</summary>
    /// <exception cref="JavaException">java.lang.ClassNotFoundException: no class of that name.</exception>
    public static IJavaClassImplementation Find(string name)
    {
        lock (Gate)
        {
            return Classes.TryGetValue(name, out var found) ? found : throw JavaException.ClassNotFound(name);
        }
    }

    /// <summary>Forgets every class (tests, and the device layer before it registers a fresh set).</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            Classes.Clear();
        }
    }
}
