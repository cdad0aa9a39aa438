using Brisken.Serialization.Json;

namespace Brisken.Config;

/// <summary>
/// A node that also carries free-form data as a property tree, kept beside the node as JSON text (never part of
/// the document). The tree is read from the text when the node is read, and written back before the node is
/// written when it changed.
/// </summary>
public abstract class SerializedConfigNode : ConfigNode, IGenericDataProvider
{
    /// <summary>The free-form data as JSON text.</summary>
    [DontSerializeToConfig]
    public string? serializedGenericData;

    /// <summary>Whether <see cref="genericData"/> changed since it was last written to <see cref="serializedGenericData"/>.</summary>
    [DontSerializeToConfig]
    public bool isDirty;

    /// <summary>The free-form data.</summary>
    [DontSerializeToConfig]
    public PropertyTree genericData = new();

    /// <inheritdoc/>
    public PropertyTree GenericData => genericData;

    /// <inheritdoc/>
    public PropertyTree? GetGenericData(string path) => FindGenericData(path, create: false);

    /// <inheritdoc/>
    public PropertyTree GetOrCreateGenericData(string path) => FindGenericData(path, create: true)!;

    /// <inheritdoc/>
    public void MarkDirty() => isDirty = true;

    /// <inheritdoc/>
    public void UpdateIfDirty()
    {
        if (isDirty)
        {
            serializedGenericData = Json.GetJsonFromPropertyTree(genericData);
            isDirty = false;
        }
    }

    private PropertyTree? FindGenericData(string path, bool create)
    {
        ArgumentNullException.ThrowIfNull(path);
        var level = genericData;
        foreach (var segment in path.Split(PropertyTree.ConfigTreeSeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = level.GetPropertyTree(segment);
            if (next is null)
            {
                if (!create)
                {
                    return null;
                }

                next = new PropertyTree();
                level.AddPropertyTree(segment, next);
                isDirty = true;
            }

            level = next;
        }

        return level;
    }

    /// <inheritdoc/>
    public override void OnWillSerialize()
    {
        base.OnWillSerialize();
        UpdateIfDirty();
    }

    /// <inheritdoc/>
    public override void OnDeserialization(object? sender)
    {
        base.OnDeserialization(sender);
        genericData = string.IsNullOrEmpty(serializedGenericData) ? new PropertyTree() : Json.GetPropertyTreeFromJson(serializedGenericData);
        isDirty = false;
    }
}
