using System.Globalization;

namespace Capeline.Engine.JavaBridge;

/// <summary>
/// One value on its way to the Java side, with the Java kind it was given as. An <c>int</c> stays an int and a
/// <c>float</c> stays a float: Java picks overloads by these kinds, so the bridge never widens or narrows.
/// </summary>
public readonly record struct JavaValue(JavaValueKind Kind, object? Value)
{
    /// <summary>The kind of a C# value; types Java has no direct counterpart for are refused.</summary>
    /// <exception cref="ArgumentException">The value's type cannot cross the bridge.</exception>
    public static JavaValue From(object? value) => value switch
    {
        null => new JavaValue(JavaValueKind.Null, null),
        int => new JavaValue(JavaValueKind.Int, value),
        long => new JavaValue(JavaValueKind.Long, value),
        float => new JavaValue(JavaValueKind.Float, value),
        double => new JavaValue(JavaValueKind.Double, value),
        bool => new JavaValue(JavaValueKind.Boolean, value),
        string => new JavaValue(JavaValueKind.String, value),
        JavaObject o => new JavaValue(JavaValueKind.Object, o.Instance),
        JavaClass c => new JavaValue(JavaValueKind.Class, c.Name),
        JavaProxy p => new JavaValue(JavaValueKind.Proxy, p),
        IJavaInstance i => new JavaValue(JavaValueKind.Object, i),
        int[] or long[] or float[] or double[] or bool[] or string[] or byte[] or JavaObject[] => new JavaValue(JavaValueKind.Array, value),
        _ => throw new ArgumentException($"A {value.GetType().Name} has no Java counterpart; pass int, long, float, double, bool, string, an array of them or a Java reference."),
    };

    /// <summary>Readable form for call logs (Java kinds, never the proxy's internals).</summary>
    public override string ToString() => Kind switch
    {
        JavaValueKind.Null => "null",
        JavaValueKind.String => $"\"{Value}\"",
        JavaValueKind.Float => ((float)Value!).ToString(CultureInfo.InvariantCulture) + "f",
        JavaValueKind.Double => ((double)Value!).ToString(CultureInfo.InvariantCulture) + "d",
        JavaValueKind.Long => ((long)Value!).ToString(CultureInfo.InvariantCulture) + "L",
        JavaValueKind.Int => ((int)Value!).ToString(CultureInfo.InvariantCulture),
        JavaValueKind.Boolean => (bool)Value! ? "true" : "false",
        JavaValueKind.Proxy => $"proxy({((JavaProxy)Value!).InterfaceName})",
        JavaValueKind.Object => $"object({((IJavaInstance)Value!).ClassName})",
        JavaValueKind.Class => $"class({Value})",
        _ => $"array({((Array)Value!).Length})",
    };
}
