namespace Brisken.Serialization.Json;

/// <summary>
/// One node of the older, flat form of generic data: its property id, where it sits (a path "a/b" for a node placed
/// at the top, empty for a node only reached as a child), its type name, a scalar's text and the ids of its children.
/// </summary>
[Serializable]
public sealed class GenericObjectNode
{
    public string propertyGuid = string.Empty;

    public string path = string.Empty;

    public string? value;

    public string type = string.Empty;

    public List<GenericObjectNodeChild> children = [];
}
