using Brisken.Serialization.Json;
using Brisken.Utility;

namespace Brisken.Config;

/// <summary>
/// The configuration document: a tree of text properties with one sub-tree per service node.
/// Typed nodes read from it are cached weakly per sub-tree, so every reader of a key gets the
/// same node object while somebody holds it, and <see cref="Update"/> writes a patch into those
/// live objects as well as into the tree.
/// </summary>
public class Config : PropertyTree
{
    private readonly Dictionary<PropertyTree, WeakReference<object>> deserializedObjectsReferences = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, WeakReference<object>> defaultObjectsReferences = new(StringComparer.Ordinal);

    /// <summary>An empty document.</summary>
    public Config()
    {
    }

    /// <summary>A document holding the properties and sub-trees of <paramref name="tree"/> (the same objects, not copies).</summary>
    public Config(PropertyTree tree)
        : base(tree?.HasSequentialLayout ?? throw new ArgumentNullException(nameof(tree)))
    {
        disableEvents = true;
        foreach (var (key, property) in tree.PropertyMap)
        {
            AddProperty(key, property);
        }

        foreach (var (key, subTree) in tree.PropertyTreeMap)
        {
            AddPropertyTree(key, subTree);
        }

        disableEvents = false;
    }

    /// <summary>The node of type <typeparamref name="T"/> under <paramref name="key"/>; see <see cref="GetDeserializedPropertyTree(Type, string)"/>.</summary>
    public T GetConfigNode<T>(string key) where T : class => GetDeserializedPropertyTree<T>(key);

    /// <summary>The node of type <typeparamref name="T"/> under the key its class derives (<see cref="JsonConfigNode"/>); none for other classes.</summary>
    public T? GetConfigNode<T>() where T : class
    {
        var key = GetConfigNodeKey(typeof(T));
        if (key.Length == 0)
        {
            ConfigLog.ErrorFormat("Unable to retrieve config node key for config node of type '{0}'. Please provide config node explicitly for this type.", typeof(T));
            return null;
        }

        return GetConfigNode<T>(key);
    }

    /// <inheritdoc cref="GetDeserializedPropertyTree(Type, string)"/>
    public T GetDeserializedPropertyTree<T>(string key) where T : class => (T)GetDeserializedPropertyTree(typeof(T), key);

    /// <summary>
    /// The node object of <paramref name="type"/> read from the sub-tree at <paramref name="key"/>,
    /// shared by every reader while it is alive. Never none: a missing sub-tree, or one that cannot
    /// be read into the type, gives a node with the class's defaults.
    /// </summary>
    public object GetDeserializedPropertyTree(Type type, string key)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(key);
        var subTree = ContainsPropertyTreeKey(key) ? GetPropertyTree(key) : null;
        if (subTree is null)
        {
            return GetDefaultObject(type, key, logMissing: true);
        }

        try
        {
            return DeserializePropertyTree(subTree, type);
        }
        catch (Exception e)
        {
            ConfigLog.ErrorFormat("Error while deserializing config for key {0}:\n{1}\n{2}\n{3}. Defaulting values", key, e.GetType().Name, e.Message, e.StackTrace);
            return GetDefaultObject(type, key, logMissing: false);
        }
    }

    /// <summary>The key of nodes of <paramref name="type"/> when the class derives it (<see cref="JsonConfigNode"/>); otherwise empty.</summary>
    public static string GetConfigNodeKey(Type type) =>
        typeof(JsonConfigNode).IsAssignableFrom(type) ? JsonConfigNode.GetConfigKey(type) : string.Empty;

    /// <inheritdoc cref="DeserializePropertyTree(PropertyTree, Type)"/>
    public T DeserializePropertyTree<T>(PropertyTree tree) where T : class => (T)DeserializePropertyTree(tree, typeof(T));

    /// <summary>The node object of <paramref name="type"/> read from <paramref name="tree"/>, through the same cache as keyed reads.</summary>
    public object DeserializePropertyTree(PropertyTree tree, Type type)
    {
        ArgumentNullException.ThrowIfNull(tree);
        ArgumentNullException.ThrowIfNull(type);
        if (deserializedObjectsReferences.TryGetValue(tree, out var reference) && reference.TryGetTarget(out var cached))
        {
            if (type.IsInstanceOfType(cached))
            {
                return cached;
            }

            ConfigLog.ErrorFormat(
                "Requested property tree as type '{0}' is incompatible with instance cache (type '{1}'). This error might be caused because an incorrect type or property tree key was selected for getting a deserialized property tree from Config.",
                type.FullName,
                cached.GetType().Name);
        }

        var created = Json.DeserializeFromPropertyTree(type, tree)
            ?? throw new InvalidOperationException($"The configuration could not be read as {type.FullName}.");
        deserializedObjectsReferences[tree] = new WeakReference<object>(created);
        return created;
    }

    /// <summary>
    /// Merges <paramref name="patch"/> into the document and writes it into every node object that
    /// was read from a patched sub-tree and is still alive.
    /// </summary>
    public override void Update(PropertyTree patch)
    {
        ArgumentNullException.ThrowIfNull(patch);
        base.Update(patch);
        foreach (var (key, patchSubTree) in patch.PropertyTreeMap)
        {
            if (PropertyTreeMap.TryGetValue(key, out var documentSubTree)
                && deserializedObjectsReferences.TryGetValue(documentSubTree, out var reference)
                && reference.TryGetTarget(out var live))
            {
                ConfigContentUpdater.UpdateContents(live, patchSubTree);
            }
        }
    }

    /// <summary>Former name of <see cref="GetDeserializedPropertyTree{T}(string)"/>.</summary>
    [Obsolete("Use GetDeserializedPropertyTree.")]
    public T GetDeserializedContainer<T>(string key) where T : class => GetDeserializedPropertyTree<T>(key);

    /// <summary>Former name of <see cref="DeserializePropertyTree{T}(PropertyTree)"/>.</summary>
    [Obsolete("Use DeserializePropertyTree.")]
    public T DeserializeContainer<T>(PropertyTree tree) where T : class => DeserializePropertyTree<T>(tree);

    /// <summary>Forgets the node objects read so far; the next read builds new ones. Default nodes stay cached.</summary>
    public void ClearWeakReferences() => deserializedObjectsReferences.Clear();

    /// <inheritdoc/>
    public override void OnObjectChanged()
    {
        base.OnObjectChanged();
        if (deserializedObjectsReferences.TryGetValue(this, out var reference) && reference.TryGetTarget(out var whole))
        {
            (whole as IPropertyTreeUpdateWatcher)?.OwnerPropertyTreeUpdated();
            (whole as IContainerUpdateWatcher)?.OwnerContainerUpdated();
        }
    }

    private object GetDefaultObject(Type type, string key, bool logMissing)
    {
        if (defaultObjectsReferences.TryGetValue(key, out var reference) && reference.TryGetTarget(out var live) && type.IsInstanceOfType(live))
        {
            return live;
        }

        if (logMissing)
        {
            ConfigLog.InfoFormat("Could not find property tree data under {0}. Defaulting values!", key);
        }

        var created = ReflectionUtility.CreateInstance(type)
            ?? throw new InvalidOperationException($"No default configuration node of {type.FullName} could be created.");
        defaultObjectsReferences[key] = new WeakReference<object>(created);
        return created;
    }
}
