namespace Capeline.Engine.JavaBridge;

/// <summary>One Java object on the Java side, reached through a <see cref="JavaObject"/> reference.</summary>
public interface IJavaInstance
{
    string ClassName { get; }

    /// <summary>An instance method; results as for <see cref="IJavaClassImplementation.CallStatic"/>.</summary>
    object? Call(string method, JavaArguments args);

    object? Get(string field);

    void Set(string field, JavaValue value);
}
