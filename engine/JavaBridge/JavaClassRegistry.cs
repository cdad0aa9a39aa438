namespace Capeline.Engine.JavaBridge;

/// <summary>
/// The Java classes present under one engine, by name (<see cref="Engine.JavaClasses"/>); <see cref="JavaClasses"/>
/// reaches the running engine's. Safe to use from any thread: Java callbacks and worker threads reach the bridge too.
/// </summary>
public sealed class JavaClassRegistry
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, IJavaClassImplementation> classes = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the class of <see cref="IJavaClassImplementation.Name"/>.</summary>
    public void Register(IJavaClassImplementation implementation)
    {
        ArgumentNullException.ThrowIfNull(implementation);
        lock (gate)
        {
            classes[implementation.Name] = implementation;
        }
    }

    public bool IsRegistered(string name)
    {
        lock (gate)
        {
            return classes.ContainsKey(name);
        }
    }

    /// <summary>The class of that name.</summary>
    /// <exception cref="JavaException">java.lang.ClassNotFoundException: no class of that name.</exception>
    public IJavaClassImplementation Find(string name)
    {
        lock (gate)
        {
            return classes.TryGetValue(name, out var found) ? found : throw JavaException.ClassNotFound(name);
        }
    }

    /// <summary>Forgets every class.</summary>
    public void Clear()
    {
        lock (gate)
        {
            classes.Clear();
        }
    }
}
