namespace Capeline.Engine.JavaBridge;

/// <summary>The arguments of one Java call, read by the Java side with the kinds it declares.</summary>
public sealed class JavaArguments
{
    private readonly JavaValue[] values;

    public JavaArguments(IEnumerable<JavaValue> values)
    {
        this.values = [.. values];
    }

    /// <summary>No arguments.</summary>
    public static JavaArguments None { get; } = new([]);

    public int Count => values.Length;

    public JavaValue this[int index] => values[index];

    /// <summary>Converts C# values with <see cref="JavaValue.From"/>.</summary>
    public static JavaArguments Of(params object?[] args) => new(args.Select(JavaValue.From));

    /// <summary>The kinds in order, as a Java signature would list them.</summary>
    public IReadOnlyList<JavaValueKind> Kinds => [.. values.Select(v => v.Kind)];

    public string GetString(int index) => Take<string?>(index, JavaValueKind.String, nullable: true) ?? string.Empty;

    /// <summary>A String argument that may be null.</summary>
    public string? GetNullableString(int index) => Take<string?>(index, JavaValueKind.String, nullable: true);

    public int GetInt(int index) => Take<int>(index, JavaValueKind.Int);

    public long GetLong(int index) => Take<long>(index, JavaValueKind.Long);

    public float GetFloat(int index) => Take<float>(index, JavaValueKind.Float);

    public double GetDouble(int index) => Take<double>(index, JavaValueKind.Double);

    public bool GetBool(int index) => Take<bool>(index, JavaValueKind.Boolean);

    public JavaProxy GetProxy(int index) => Take<JavaProxy>(index, JavaValueKind.Proxy);

    /// <summary>An object argument: the Java side's own instance that the caller held a reference to.</summary>
    public T GetObject<T>(int index)
        where T : class, IJavaInstance => Take<IJavaInstance>(index, JavaValueKind.Object) as T
        ?? throw new JavaException("java.lang.ClassCastException", $"argument {index} is not a {typeof(T).Name}");

    /// <summary>An object argument as a reference, for the game side's proxies; the proxy releases it. Null stays null.</summary>
    public JavaObject? GetJavaObject(int index) =>
        Take<IJavaInstance?>(index, JavaValueKind.Object) is { } instance ? new JavaObject(instance) : null;

    /// <summary>The class name of a class argument.</summary>
    public string GetClassName(int index) => Take<string>(index, JavaValueKind.Class);

    public T[] GetArray<T>(int index) => Take<Array>(index, JavaValueKind.Array) as T[]
        ?? throw new JavaException("java.lang.ClassCastException", $"argument {index} is not an array of {typeof(T).Name}");

    /// <summary>Throws the Java error of a call whose arguments are not of these kinds, in this order.</summary>
    public void Expect(string method, params JavaValueKind[] kinds)
    {
        if (!Kinds.SequenceEqual(kinds) && !MatchesWithNulls(kinds))
        {
            throw new JavaException("java.lang.NoSuchMethodError", $"no method {method}({string.Join(", ", kinds)}) for arguments ({string.Join(", ", Kinds)})");
        }
    }

    public override string ToString() => string.Join(", ", values.Select(v => v.ToString()));

    // A null may stand for any reference kind, as in Java.
    private bool MatchesWithNulls(JavaValueKind[] kinds) =>
        kinds.Length == values.Length
        && kinds.Zip(values).All(p => p.First == p.Second.Kind || (p.Second.Kind == JavaValueKind.Null && IsReference(p.First)));

    private static bool IsReference(JavaValueKind kind) =>
        kind is JavaValueKind.String or JavaValueKind.Object or JavaValueKind.Array or JavaValueKind.Proxy or JavaValueKind.Class;

    private T Take<T>(int index, JavaValueKind kind, bool nullable = false)
    {
        if (index < 0 || index >= values.Length)
        {
            throw new JavaException("java.lang.NoSuchMethodError", $"argument {index} missing (got {values.Length})");
        }

        var value = values[index];
        if (value.Kind == JavaValueKind.Null && (nullable || IsReference(kind)))
        {
            return default!;
        }

        if (value.Kind != kind)
        {
            throw new JavaException("java.lang.NoSuchMethodError", $"argument {index} is {value.Kind}, expected {kind}");
        }

        return (T)value.Value!;
    }
}
