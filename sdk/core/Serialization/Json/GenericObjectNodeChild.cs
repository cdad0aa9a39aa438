namespace Brisken.Serialization.Json;

/// <summary>One child of a legacy generic-data node: the member name and the property id of the node holding it.</summary>
[Serializable]
public sealed class GenericObjectNodeChild
{
    public string name = string.Empty;

    public string propertyGuid = string.Empty;
}
