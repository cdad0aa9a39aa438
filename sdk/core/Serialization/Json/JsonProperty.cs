namespace Brisken.Serialization.Json;

/// <summary>A scalar of a JSON document: its text together with the JSON kind it had.</summary>
public class JsonProperty : SmartProperty<string>
{
    /// <summary>A string scalar.</summary>
    public JsonProperty(string value)
        : this(value, JsonObjectType.String)
    {
    }

    public JsonProperty(string value, JsonObjectType objectType)
        : base(value)
    {
        ObjectType = objectType;
    }

    public JsonObjectType ObjectType { get; }

    /// <summary>Whether the text is written in quotes: true exactly for strings.</summary>
    public bool EnquoteValue => ObjectType == JsonObjectType.String;
}
