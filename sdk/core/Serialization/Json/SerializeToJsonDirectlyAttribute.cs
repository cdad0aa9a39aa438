namespace Brisken.Serialization.Json;

/// <summary>The collection class is written as an object of its fields instead of as an array.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SerializeToJsonDirectlyAttribute : Attribute
{
}
