namespace Brisken;

/// <summary>
/// The field's value lives in the generic data of the object being written (an
/// <see cref="Serialization.Json.IGenericDataProvider"/>), not in the field: the JSON writer takes it from there.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GenericObjectAttribute : Attribute
{
}
