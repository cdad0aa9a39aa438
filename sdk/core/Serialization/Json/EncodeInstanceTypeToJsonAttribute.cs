namespace Brisken.Serialization.Json;

/// <summary>The concrete type of the object is written with it under "core_InstanceType".</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Interface)]
public sealed class EncodeInstanceTypeToJsonAttribute : Attribute
{
}
