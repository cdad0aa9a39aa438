namespace Brisken.Serialization.Json;

/// <summary>
/// Writes and reads a non-public field as JSON, or a public field that is marked as not
/// serializable by the platform.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeToJsonAttribute : Attribute
{
}
