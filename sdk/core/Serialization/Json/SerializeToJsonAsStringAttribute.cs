namespace Brisken.Serialization.Json;

/// <summary>Numbers, characters and booleans of the field are written quoted; enumerations by their name.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Enum)]
public sealed class SerializeToJsonAsStringAttribute : Attribute
{
}
