namespace Brisken.Serialization.Json;

/// <summary>What can hold a field's value in a stored asset.</summary>
public enum SerializationSupport
{
    /// <summary>The engine's own asset serialization.</summary>
    Engine = 0,

    /// <summary>Only the SDK's generic data.</summary>
    CoreGeneric = 1,

    /// <summary>Nothing: the value is not stored.</summary>
    None = 2,
}
