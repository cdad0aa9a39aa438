namespace Brisken.Serialization.Json;

/// <summary>An object that writes itself to a tree and reads itself back from one.</summary>
public interface ICustomJsonSerialization
{
    /// <summary>The object's content as a tree.</summary>
    PropertyTree Serialize();

    /// <summary>Fills the object from <paramref name="propertyTree"/>.</summary>
    void Deserialize(PropertyTree propertyTree);
}
