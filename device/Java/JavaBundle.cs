/*
 * Collects the typed values that game code puts into a bundle, so that a consumer such as the
 * analytics simulator can read them back through Values with their Java kinds intact.
 */
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Java;

/// <summary>An android.os.Bundle: typed key-value pairs, each kept with the Java kind it was put as.</summary>
public sealed class JavaBundle : IJavaInstance
{
    private readonly Dictionary<string, JavaValue> values = new(StringComparer.Ordinal);

    public string ClassName => "android.os.Bundle";

    public IReadOnlyDictionary<string, JavaValue> Values => values;

    public object? Call(string method, JavaArguments args)
    {
        // The method name fixes the kind the value must have, so putLong goes with Long. An
        // unknown name throws here, before anything is stored.
        var kind = method switch
        {
            "putInt" => JavaValueKind.Int,
            "putLong" => JavaValueKind.Long,
            "putFloat" => JavaValueKind.Float,
            "putDouble" => JavaValueKind.Double,
            "putBoolean" => JavaValueKind.Boolean,
            "putString" => JavaValueKind.String,
            _ => throw new JavaException("java.lang.NoSuchMethodError", $"{ClassName}.{method}"),
        };
        args.Expect(method, JavaValueKind.String, kind);
        // A repeated key replaces both value and kind: putInt followed by putString under one key
        // leaves a String.
        values[args.GetString(0)] = args[1];
        return null;
    }

    /// <summary>
    /// The bundle has no fields, so reading or writing one fails whatever its name.
    /// </summary>
    public object? Get(string field) => throw new JavaException("java.lang.NoSuchFieldError", field);

    public void Set(string field, JavaValue value) => throw new JavaException("java.lang.NoSuchFieldError", field);

    public override string ToString() => "{" + string.Join(", ", values.Select(v => $"{v.Key}={v.Value}")) + "}";
}
