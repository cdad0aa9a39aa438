namespace Brisken.Serialization.Json;

/// <summary>The kinds a type definition of a <see cref="Schema"/> can have.</summary>
public static class SchemaTypes
{
    public const string Integer = "integer";
    public const string Decimal = "decimal";
    public const string Boolean = "boolean";
    public const string String = "string";
    public const string Enum = "enum";
    public const string Array = "array";
    public const string Object = "object";

    /// <summary>A type the schema cannot describe.</summary>
    public const string Unknown = "UNKNOWN TYPE";
}
