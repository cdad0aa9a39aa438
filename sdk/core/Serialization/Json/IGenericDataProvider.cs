namespace Brisken.Serialization.Json;

/// <summary>
/// An object that keeps part of its content as free-form generic data: a tree in which every value is a node holding
/// "core_InstanceType" and either "core_InstanceValue" (a scalar's text) or child nodes (fields by name, elements by index).
/// </summary>
public interface IGenericDataProvider
{
    /// <summary>The whole generic data.</summary>
    PropertyTree GenericData { get; }

    /// <summary>Records that the generic data changed and must be stored again.</summary>
    void MarkDirty();

    /// <summary>Stores the generic data when it changed since it was last stored.</summary>
    void UpdateIfDirty();

    /// <summary>The node at <paramref name="path"/> ("a/b"), or none.</summary>
    PropertyTree? GetGenericData(string path);

    /// <summary>The node at <paramref name="path"/>, made with its missing levels when absent.</summary>
    PropertyTree GetOrCreateGenericData(string path);
}
