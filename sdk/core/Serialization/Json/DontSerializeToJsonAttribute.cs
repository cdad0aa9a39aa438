namespace Brisken.Serialization.Json;

/// <summary>The field is never written to or read from JSON.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DontSerializeToJsonAttribute : Attribute
{
}
