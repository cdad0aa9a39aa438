namespace Capeline.Engine.JavaBridge;

/// <summary>A Java exception that crossed the bridge; <see cref="JavaClassName"/> is the Java exception's class.</summary>
public sealed class JavaException : Exception
{
    public JavaException(string javaClassName, string message)
        : base($"{javaClassName}: {message}")
    {
        JavaClassName = javaClassName;
    }

    public JavaException(string javaClassName, string message, Exception inner)
        : base($"{javaClassName}: {message}", inner)
    {
        JavaClassName = javaClassName;
    }

    public string JavaClassName { get; }

    /// <summary>The error of a class nobody provides, as a phone raises it for a missing library.</summary>
    public static JavaException ClassNotFound(string className) =>
        new("java.lang.ClassNotFoundException", className);
}
