namespace Brisken.Serialization.Json;

/// <summary>The older container form of the reader.</summary>
public static partial class JsonParser
{
    /// <summary>Reading into the older containers is no longer offered; use <see cref="ParseJsonToPropertyTree"/>.</summary>
    [Obsolete("Use ParseJsonToPropertyTree.")]
    public static PropertyTree ParseJsonToContainer(string? json, int start, ref int end) => throw new NotSupportedException();

    /// <summary>The compact text of a container; containers are property trees.</summary>
    [Obsolete("Use GetJsonFromPropertyTree.")]
    public static string GetJsonFromContainer(PropertyTree container) => GetJsonFromPropertyTree(container);
}
