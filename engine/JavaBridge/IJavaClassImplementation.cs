namespace Capeline.Engine.JavaBridge;

/// <summary>
/// The Java side of one class: what answers static calls, static fields and constructors for its name.
/// The device layer registers these in <see cref="JavaClasses"/>. Failures are thrown as <see cref="JavaException"/>.
/// </summary>
public interface IJavaClassImplementation
{
    /// <summary>The fully qualified Java name, inner classes with '$'.</summary>
    string Name { get; }

    /// <summary>A static method; returns null for void, a boxed primitive, a string, an array or an <see cref="IJavaInstance"/>.</summary>
    object? CallStatic(string method, JavaArguments args);

    object? GetStatic(string field);

    void SetStatic(string field, JavaValue value);

    IJavaInstance Construct(JavaArguments args);
}
