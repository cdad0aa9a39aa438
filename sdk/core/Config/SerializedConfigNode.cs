using Brisken.Serialization.Json;

namespace Brisken.Config;

/// <summary>
/// A node that also carries free-form data as a property tree, kept beside the node as JSON text (never part of
/// the document). The tree is read from the text when the node is read, and written back before the node is
/// written when it changed.
/// </summary>
public abstract class SerializedConfigNode : ConfigNode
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

    /// <summary>The sub-tree of the free-form data at <paramref name="path"/> ("a/b"); with <paramref name="create"/> missing levels are made.</summary>
    public PropertyTree? GetGenericData(string path, bool create = false)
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

    /// <summary>Marks the free-form data as changed, so the next write keeps it.</summary>
    public void SetDirty() => isDirty = true;

    /// <inheritdoc/>
    public override void OnWillSerialize()
    {
        base.OnWillSerialize();
        if (isDirty)
        {
            serializedGenericData = Json.GetJsonFromPropertyTree(genericData);
            isDirty = false;
        }
    }

    /// <inheritdoc/>
    public override void OnDeserialization(object? sender)
    {
        base.OnDeserialization(sender);
        genericData = string.IsNullOrEmpty(serializedGenericData) ? new PropertyTree() : Json.GetPropertyTreeFromJson(serializedGenericData);
        isDirty = false;
    }
}
