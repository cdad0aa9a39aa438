namespace Brisken.Serialization.Json;

/// <summary>An object that still keeps its generic data in the older, flat list of nodes.</summary>
public interface ILegacyGenericDataProvider
{
    /// <summary>Every node, placed ones and children alike.</summary>
    IReadOnlyList<GenericObjectNode> GenericObjectNodes { get; }
}
