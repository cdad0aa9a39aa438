namespace Brisken.Serialization.Json;

/// <summary>A description of serializable data for tools: its fields, and the definitions of the types they refer to.</summary>
public sealed class Schema
{
    /// <summary>The described fields by name.</summary>
    public Dictionary<string, SchemaField> fields = new(StringComparer.Ordinal);

    /// <summary>The definition of every type a field or definition refers to, by type reference.</summary>
    public Dictionary<string, SchemaTypeDefinition> types = new(StringComparer.Ordinal);
}

/// <summary>One field of a <see cref="Schema"/>.</summary>
public sealed class SchemaField
{
    /// <summary>The references of the types the field may hold: its own, or the concrete types known for an abstract one.</summary>
    public List<string> typeIds = [];

    /// <summary>The name shown for the field.</summary>
    public string title = string.Empty;

    /// <summary>Whether tools keep the field out of sight.</summary>
    public bool hidden;

    /// <summary>Whether the value lives in generic data.</summary>
    public bool generic;
}

/// <summary>The definition of one type of a <see cref="Schema"/>.</summary>
public sealed class SchemaTypeDefinition
{
    /// <summary>One of <see cref="SchemaTypes"/>.</summary>
    public string type = SchemaTypes.Unknown;

    /// <summary>For an enumeration: its members' names and values.</summary>
    public Dictionary<string, long>? values;

    /// <summary>For an array: the reference of its element type.</summary>
    public string? items;

    /// <summary>For an object: its serializable fields.</summary>
    public Dictionary<string, SchemaField>? properties;
}
