/*
 * Builds a Java class from delegates: the registering methods return the same object so that they
 * can be chained, and the bridge-facing methods look the delegates up by exact name. Calls and
 * constructions are logged before the lookup, so a failed one still leaves a record; field reads
 * are not logged.
 */
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Java;

/// <summary>
/// A simulated Java class assembled from named static methods, fields and a constructor. Every static call is
/// recorded in the device log under <paramref name="service"/>; a method it lacks fails as in Java.
/// </summary>
public sealed class SimulatedJavaClass(string name, DeviceLog log, string service) : IJavaClassImplementation
{
    private readonly Dictionary<string, Func<JavaArguments, object?>> methods = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object?>> fields = new(StringComparer.Ordinal);
    private Func<JavaArguments, IJavaInstance>? constructor;

    public string Name { get; } = name;

    public SimulatedJavaClass Static(string method, Func<JavaArguments, object?> body)
    {
        // The name is the only key, so Java overloads share one body that must inspect its
        // arguments, and registering a name again replaces the earlier body.
        methods[method] = body;
        return this;
    }

    public SimulatedJavaClass StaticVoid(string method, Action<JavaArguments> body) =>
        Static(method, args =>
        {
            body(args);
            return null;
        });

    public SimulatedJavaClass Field(string field, Func<object?> read)
    {
        // Stores a delegate rather than a value, so each read of the static field computes its
        // result afresh.
        fields[field] = read;
        return this;
    }

    public SimulatedJavaClass Constructor(Func<JavaArguments, IJavaInstance> create)
    {
        constructor = create;
        return this;
    }

    public object? CallStatic(string method, JavaArguments args)
    {
        log.Record(service, method, args.ToString());
        return methods.TryGetValue(method, out var body)
            ? body(args)
            : throw new JavaException("java.lang.NoSuchMethodError", $"{Name}.{method}");
    }

    public object? GetStatic(string field) =>
        fields.TryGetValue(field, out var read) ? read() : throw new JavaException("java.lang.NoSuchFieldError", $"{Name}.{field}");

    /// <summary>
    /// Refuses every write, whether or not the field was declared.
    /// </summary>
    public void SetStatic(string field, JavaValue value) =>
        throw new JavaException("java.lang.IllegalAccessError", $"{Name}.{field} is final");

    public IJavaInstance Construct(JavaArguments args)
    {
        log.Record(service, "<init>", args.ToString());
        // A class registered without a constructor can still serve static calls, but creating an
        // instance fails.
        return constructor is null
            ? throw new JavaException("java.lang.InstantiationException", Name)
            : constructor(args);
    }
}
