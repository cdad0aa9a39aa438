/*
 * Wraps one Java instance, either built through the class registry or handed in ready-made. Calls
 * and field access share one path: check that the reference is not released, convert the C#
 * values, then run the instance's member inside Guard under a "Class.member" label. Typed results
 * then go through Convert with the same label.
 */
namespace Capeline.Engine.JavaBridge;

/// <summary>A reference to one Java object: instance methods and fields. Release it when done.</summary>
public sealed class JavaObject : JavaReference
{
    /// <summary>Constructs a new object of the class <paramref name="className"/>.</summary>
    /// <exception cref="JavaException">The class is missing or its constructor failed.</exception>
    public JavaObject(string className, params object?[] args)
    {
        // Lookup and argument conversion run outside Guard, so a missing class surfaces as the
        // ClassNotFoundException that Find throws.
        var implementation = JavaClasses.Find(className);
        var javaArgs = JavaArguments.Of(args);
        Instance = Guard($"new {className}", () => implementation.Construct(javaArgs));
    }

    /// <summary>
    /// Constructs nothing; JavaArguments.GetJavaObject uses it to wrap an instance passed as an
    /// argument.
    /// </summary>
    internal JavaObject(IJavaInstance instance)
    {
        Instance = instance;
    }

    public string ClassName => Instance.ClassName;

    internal IJavaInstance Instance { get; }

    public void Call(string method, params object?[] args) => Invoke(method, args);

    public T Call<T>(string method, params object?[] args) => Convert<T>(Invoke(method, args), $"{ClassName}.{method}");

    public T Get<T>(string field)
    {
        ThrowIfReleased();
        return Convert<T>(Guard($"{ClassName}.{field}", () => Instance.Get(field)), $"{ClassName}.{field}");
    }

    public void Set(string field, object? value)
    {
        ThrowIfReleased();
        var javaValue = JavaValue.From(value);
        // Set returns nothing, so the lambda returns null to give Guard a result.
        Guard<object?>($"{ClassName}.{field}", () =>
        {
            Instance.Set(field, javaValue);
            return null;
        });
    }

    protected override string Describe() => ClassName;

    private object? Invoke(string method, object?[] args)
    {
        ThrowIfReleased();
        var javaArgs = JavaArguments.Of(args);
        return Guard($"{ClassName}.{method}", () => Instance.Call(method, javaArgs));
    }
}
