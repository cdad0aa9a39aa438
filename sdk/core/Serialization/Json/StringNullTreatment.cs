namespace Brisken.Serialization.Json;

/// <summary>How the object reader treats a JSON null read into a string field.</summary>
public enum StringNullTreatment
{
    Default = 0,
    NullToString = 1,
}
