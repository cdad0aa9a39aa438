using Brisken.Utility;

namespace Brisken.Config;

/// <summary>
/// Reads the keys that documents, stored patches and counter-patches wrote for a node class
/// under a name or module the class had before (<see cref="FormerlyKnownAsAttribute"/> on a
/// registered <see cref="JsonConfigNode"/> class) as the class's current key, so that nothing
/// shipped or stored before a node moved is lost. Where a tree holds both keys, the current
/// key's values win and the former key's fill the gaps.
/// </summary>
internal static class FormerNodeKeys
{
    public static void Migrate(PropertyTree tree)
    {
        var formerNames = ReflectionUtility.FormerTypeNamesMap;
        if (formerNames.Count == 0)
        {
            return;
        }

        foreach (var key in tree.PropertyTreeMap.Keys.Concat(tree.PropertyMap.Keys).ToList())
        {
            if (CurrentKey(key, formerNames) is { } current && current != key)
            {
                Rename(tree, key, current);
            }
        }
    }

    private static string? CurrentKey(string key, IReadOnlyDictionary<string, string> formerNames) =>
        formerNames.TryGetValue(key, out var currentName)
        && ReflectionUtility.GetType(currentName) is { } type
        && typeof(JsonConfigNode).IsAssignableFrom(type)
            ? JsonConfigNode.GetConfigKey(type)
            : null;

    private static void Rename(PropertyTree tree, string former, string current)
    {
        if (tree.PropertyTreeMap.TryGetValue(former, out var formerTree))
        {
            tree.RemovePropertyTree(former);
            if (tree.PropertyTreeMap.TryGetValue(current, out var currentTree))
            {
                formerTree.Update(currentTree);
                tree.RemovePropertyTree(current);
            }

            if (!tree.ContainsPropertyKey(current))
            {
                tree.AddPropertyTree(current, formerTree);
            }
        }
        else if (tree.PropertyMap.TryGetValue(former, out var formerProperty))
        {
            tree.RemoveProperty(former);
            if (!tree.ContainsKey(current))
            {
                tree.AddProperty(current, formerProperty);
            }
        }
    }
}
