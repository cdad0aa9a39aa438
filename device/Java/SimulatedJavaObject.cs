/*
 * Builds one Java instance from delegates and stored values, chained in the same way as a
 * simulated class. Call logs first and then looks the method up, so an unknown method is recorded
 * before it throws. Simulators also use the fields to hand data from one object to another,
 * through Get with an agreed name.
 */
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Java;

/// <summary>A simulated Java object assembled from named methods and fields; calls are recorded like static ones.</summary>
public sealed class SimulatedJavaObject(string className, DeviceLog log, string service) : IJavaInstance
{
    private readonly Dictionary<string, Func<JavaArguments, object?>> methods = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> fields = new(StringComparer.Ordinal);

    public string ClassName { get; } = className;

    public SimulatedJavaObject Method(string method, Func<JavaArguments, object?> body)
    {
        methods[method] = body;
        return this;
    }

    public SimulatedJavaObject MethodVoid(string method, Action<JavaArguments> body) =>
        Method(method, args =>
        {
            body(args);
            return null;
        });

    public SimulatedJavaObject Field(string field, object? value)
    {
        // Declares the field as well as setting it, and Set accepts only names declared this way.
        fields[field] = value;
        return this;
    }

    public object? Call(string method, JavaArguments args)
    {
        log.Record(service, method, args.ToString());
        return methods.TryGetValue(method, out var body)
            ? body(args)
            : throw new JavaException("java.lang.NoSuchMethodError", $"{ClassName}.{method}");
    }

    public object? Get(string field) =>
        fields.TryGetValue(field, out var value) ? value : throw new JavaException("java.lang.NoSuchFieldError", $"{ClassName}.{field}");

    public void Set(string field, JavaValue value)
    {
        // A write can't create a field, so a misspelt name fails instead of being stored
        // unnoticed.
        if (!fields.ContainsKey(field))
        {
            throw new JavaException("java.lang.NoSuchFieldError", $"{ClassName}.{field}");
        }

        // Keeps the unwrapped value, so Get returns the same kind of plain object that Field
        // stores.
        fields[field] = value.Value;
    }
}
