namespace Capeline.Engine.JavaBridge;

/// <summary>A reference to a Java class by name: static methods and fields. Release it when done.</summary>
public sealed class JavaClass : JavaReference
{
    private readonly IJavaClassImplementation implementation;

    /// <exception cref="JavaException">java.lang.ClassNotFoundException: the class is not present.</exception>
    public JavaClass(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        implementation = JavaClasses.Find(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>Calls a static method that returns nothing.</summary>
    public void CallStatic(string method, params object?[] args) => Invoke(method, args);

    /// <summary>Calls a static method and reads its result as <typeparamref name="T"/> (a primitive, string, array or <see cref="JavaObject"/>).</summary>
    public T CallStatic<T>(string method, params object?[] args) => Convert<T>(Invoke(method, args), $"{Name}.{method}");

    public T GetStatic<T>(string field)
    {
        ThrowIfReleased();
        return Convert<T>(Guard($"{Name}.{field}", () => implementation.GetStatic(field)), $"{Name}.{field}");
    }

    public void SetStatic(string field, object? value)
    {
        ThrowIfReleased();
        var javaValue = JavaValue.From(value);
        Guard<object?>($"{Name}.{field}", () =>
        {
            implementation.SetStatic(field, javaValue);
            return null;
        });
    }

    protected override string Describe() => Name;

    private object? Invoke(string method, object?[] args)
    {
        ThrowIfReleased();
        var javaArgs = JavaArguments.Of(args);
        return Guard($"{Name}.{method}", () => implementation.CallStatic(method, javaArgs));
    }
}
