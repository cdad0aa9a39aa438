namespace Brisken.Serialization.Json;

/// <summary>Turns the older, flat generic data into the tree form the JSON writer reads (see <see cref="IGenericDataProvider"/>).</summary>
public static class LegacyGenericDataConverter
{
    /// <summary>
    /// The generic-data tree of <paramref name="provider"/>: each node with a path sits at that path (its segments
    /// nested trees), holding "core_InstanceType", "core_InstanceValue" when it has a value, and its children under
    /// their names, found by their property ids. A child id that names no node, or one already on the way down, is skipped.
    /// </summary>
    public static PropertyTree ConvertLegacyGenericDataToContainer(ILegacyGenericDataProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        var byId = new Dictionary<string, GenericObjectNode>(StringComparer.Ordinal);
        foreach (var node in provider.GenericObjectNodes)
        {
            if (!string.IsNullOrEmpty(node.propertyGuid))
            {
                byId.TryAdd(node.propertyGuid, node);
            }
        }

        var root = new PropertyTree();
        foreach (var node in provider.GenericObjectNodes)
        {
            var segments = node.path.Split(PropertyTree.ConfigTreeSeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            if (segments.Length == 0)
            {
                continue;
            }

            var parent = root;
            foreach (var segment in segments[..^1])
            {
                parent = Child(parent, segment);
            }

            Fill(Child(parent, segments[^1]), node, byId, []);
        }

        return root;
    }

    private static void Fill(PropertyTree target, GenericObjectNode node, Dictionary<string, GenericObjectNode> byId, HashSet<GenericObjectNode> onTheWay)
    {
        if (!onTheWay.Add(node))
        {
            return;
        }

        target.AddOrUpdateProperty(JsonSerializer.EncodedTypeKey, node.type);
        if (node.value is not null)
        {
            target.AddOrUpdateProperty(JsonSerializer.EncodedValueKey, node.value);
        }

        foreach (var child in node.children)
        {
            if (byId.TryGetValue(child.propertyGuid, out var childNode) && !string.IsNullOrEmpty(child.name))
            {
                Fill(Child(target, child.name), childNode, byId, onTheWay);
            }
        }

        onTheWay.Remove(node);
    }

    private static PropertyTree Child(PropertyTree parent, string key)
    {
        if (parent.GetPropertyTree(key) is { } existing)
        {
            return existing;
        }

        var child = new PropertyTree();
        parent.AddPropertyTree(key, child);
        return child;
    }
}
