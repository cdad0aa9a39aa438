using Brisken.Serialization.Json;

namespace Brisken.Config;

/// <summary>
/// Builds the counter-patch of a patch: the same keys, holding the values in force before any
/// patch of this build (JSON null for keys the document did not have), so that the next patch
/// can first undo this one.
/// </summary>
internal static class CounterPatch
{
    /// <summary>
    /// A tree shaped like <paramref name="source"/> whose entries come from <paramref name="firstCheck"/>
    /// where it has the key (the counter-patch of the patch in force), else from
    /// <paramref name="secondCheck"/> (the document), else JSON null. Entries of the checks are
    /// placed as they are; turn the result into text before anything changes them.
    /// </summary>
    public static PropertyTree ThreeWayMerge(PropertyTree source, PropertyTree? firstCheck, PropertyTree? secondCheck)
    {
        var result = new PropertyTree(source.HasSequentialLayout);
        foreach (var (key, sourceSubTree) in source.PropertyTreeMap)
        {
            var firstProperty = PropertyOf(firstCheck, key);
            var firstTree = TreeOf(firstCheck, key);
            var secondTree = TreeOf(secondCheck, key);
            if (firstProperty is not null)
            {
                // The value recorded before the patch in force, even where that patch put a tree.
                result.AddProperty(key, firstProperty);
            }
            else if (firstTree is null && secondTree is null)
            {
                result.AddProperty(key, NullProperty());
            }
            else
            {
                result.AddPropertyTree(key, ThreeWayMerge(sourceSubTree, firstTree, secondTree));
            }
        }

        foreach (var key in source.PropertyMap.Keys)
        {
            var firstTree = TreeOf(firstCheck, key);
            var secondTree = TreeOf(secondCheck, key);
            if (PropertyOf(firstCheck, key) is { } firstProperty)
            {
                result.AddProperty(key, firstProperty);
            }
            else if (firstTree is not null || secondTree is not null)
            {
                // The patch replaces a tree by a value: restore the whole tree as it stood before.
                result.AddPropertyTree(key, ThreeWayMerge(secondTree ?? firstTree!, firstTree, secondTree));
            }
            else
            {
                result.AddProperty(key, PropertyOf(secondCheck, key) ?? NullProperty());
            }
        }

        return result;
    }

    private static SmartProperty<string>? PropertyOf(PropertyTree? tree, string key) => tree?.PropertyMap.GetValueOrDefault(key);

    private static PropertyTree? TreeOf(PropertyTree? tree, string key) => tree?.PropertyTreeMap.GetValueOrDefault(key);

    private static SmartProperty<string> NullProperty() => new JsonProperty("null", JsonObjectType.Null);
}
