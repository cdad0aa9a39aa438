namespace Brisken.Serialization.Json;

/// <summary>The JSON kind a scalar had when it was read, so that writing it again keeps it quoted or not.</summary>
public enum JsonObjectType
{
    String = 0,
    Object = 1,
    Number = 2,
    Boolean = 3,
    Array = 4,
    Null = 5,
}
