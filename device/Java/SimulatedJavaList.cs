/*
 * Presents a C# list to Java callers as a read-only list by dispatching on the method name; unlike
 * the other simulated objects it writes nothing to the device log.
 */
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Java;

/// <summary>A java.util.List of strings, boxed primitives or Java objects, answering "size" and "get".</summary>
public sealed class SimulatedJavaList(IReadOnlyList<object?> items) : IJavaInstance
{
    public string ClassName => "java.util.ArrayList";

    public object? Call(string method, JavaArguments args) => method switch
    {
        "size" => items.Count,
        "get" => Get(args.GetInt(0)),
        _ => throw new JavaException("java.lang.NoSuchMethodError", $"{ClassName}.{method}"),
    };

    public object? Get(string field) => throw new JavaException("java.lang.NoSuchFieldError", $"{ClassName}.{field}");

    public void Set(string field, JavaValue value) => throw new JavaException("java.lang.NoSuchFieldError", $"{ClassName}.{field}");

    /// <summary>
    /// Valid indexes run from 0 to Count - 1; with three items, index 3 throws "Index 3 out of
    /// bounds for length 3".
    /// </summary>
    private object? Get(int index) =>
        index >= 0 && index < items.Count
            ? items[index]
            : throw new JavaException("java.lang.IndexOutOfBoundsException", $"Index {index} out of bounds for length {items.Count}");
}
