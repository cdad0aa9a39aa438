namespace Brisken.Serialization.Json;

/// <summary>The older container names of the JSON operations.</summary>
public static partial class Json
{
    /// <summary>Older name of <see cref="GetJsonFromPropertyTree(PropertyTree)"/>.</summary>
    [Obsolete("Use GetJsonFromPropertyTree.")]
    public static string GetJsonFromContainer(PropertyTree container) => GetJsonFromPropertyTree(container);

    /// <summary>Reading into the older containers is no longer offered; use <see cref="GetPropertyTreeFromJson(string?)"/>.</summary>
    [Obsolete("Use GetPropertyTreeFromJson.")]
    public static PropertyTree GetContainerFromJson(string? input) => throw new NotSupportedException();
}
