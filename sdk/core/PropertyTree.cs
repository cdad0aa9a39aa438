using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Brisken.Serialization.Json;

namespace Brisken;

/// <summary>
/// The SDK's in-memory form of a JSON document: ordered maps of text properties and sub-trees,
/// addressed by key or by a "/"-separated path. A key is unique within one tree across both maps.
/// Merging a patch (<see cref="Update"/>) raises the change events of exactly the properties whose
/// value changed.
/// </summary>
/// <remarks>
/// A tree the JSON reader made answers reads from the read document itself (<see cref="ParsedJsonDocument"/>)
/// and builds its maps only when it is first written to.
/// </remarks>
[FormerlyKnownAs("Brisken.Data.PropertyTree")]
[FormerlyKnownAs("Brisken.Data.Container")]
public class PropertyTree
{
    /// <summary>Separates the keys of a path.</summary>
    public const char ConfigTreeSeparatorChar = '/';

    // Shared by every tree that has none of one kind: most levels of a document hold only scalars or only
    // sub-trees, so each map is made when its first entry comes. Nothing ever adds to these two.
    private static readonly OrderedDictionary<string, SmartProperty<string>> NoProperties = new(0, StringComparer.Ordinal);
    private static readonly OrderedDictionary<string, PropertyTree> NoPropertyTrees = new(0, StringComparer.Ordinal);

    private OrderedDictionary<string, SmartProperty<string>>? ownProperties;
    private OrderedDictionary<string, PropertyTree>? ownPropertyTrees;

    // A tree the JSON reader made reads its level from the read document until the level is first written to.
    private ParsedJsonDocument? unreadDocument;
    private readonly int unreadLevel;
    // Whether the level's keys were checked for repeats: a level with a repeated key is built at once.
    private bool unreadChecked;
    // The hash index of the level's keys, made at the first lookup in a level too large to search entry by entry.
    private int[]? unreadKeyIndex;

    /// <summary>True while a patch is being merged; no tree-level change events are raised then.</summary>
    protected bool disableEvents;

    /// <summary>Creates an empty tree.</summary>
    public PropertyTree()
    {
    }

    /// <summary>Creates an empty tree, marked as coming from a JSON array when <paramref name="hasSequentialLayout"/> is set.</summary>
    public PropertyTree(bool hasSequentialLayout)
    {
        HasSequentialLayout = hasSequentialLayout;
    }

    /// <summary>A tree whose entries are the level at <paramref name="level"/> of a read document, built when first used.</summary>
    internal PropertyTree(ParsedJsonDocument document, int level, bool hasSequentialLayout)
    {
        unreadDocument = document;
        unreadLevel = level;
        HasSequentialLayout = hasSequentialLayout;
    }

    /// <summary>Raised after a property or sub-tree of this level was added, removed or updated.</summary>
    public event Action? ObjectChanged;

    /// <summary>Whether the tree came from a JSON array.</summary>
    public bool HasSequentialLayout { get; set; }

    /// <summary>The properties of this level, in insertion order.</summary>
    public IReadOnlyDictionary<string, SmartProperty<string>> Properties => Unread() is { } document
        ? (document.HasMembers(unreadLevel, levels: false) ? PropertyMap : NoProperties)
        : properties;

    /// <summary>The sub-trees of this level, in insertion order.</summary>
    public IReadOnlyDictionary<string, PropertyTree> PropertyTrees => Unread() is { } document
        ? (document.HasMembers(unreadLevel, levels: true) ? PropertyTreeMap : NoPropertyTrees)
        : propertyTrees;

    /// <summary>Former name of <see cref="PropertyTrees"/>.</summary>
    [Obsolete("Use PropertyTrees.")]
    public IReadOnlyDictionary<string, PropertyTree> Containers => PropertyTrees;

    /// <summary>The properties, for iteration without boxing inside the SDK.</summary>
    internal Members<SmartProperty<string>> PropertyMap => new(this, levels: false);

    /// <summary>The sub-trees, for iteration without boxing inside the SDK.</summary>
    internal Members<PropertyTree> PropertyTreeMap => new(this, levels: true);

    // The maps as they stand, built first for a tree still read from its document.
    private OrderedDictionary<string, SmartProperty<string>> properties => Built().ownProperties ?? NoProperties;

    private OrderedDictionary<string, PropertyTree> propertyTrees => Built().ownPropertyTrees ?? NoPropertyTrees;

    private OrderedDictionary<string, SmartProperty<string>> WritableProperties => Built().ownProperties ??= new(StringComparer.Ordinal);

    private OrderedDictionary<string, PropertyTree> WritablePropertyTrees => Built().ownPropertyTrees ??= new(StringComparer.Ordinal);

    /// <summary>Whether a property or a sub-tree exists at <paramref name="key"/> (path allowed).</summary>
    public bool ContainsKey(string key) => ContainsPropertyKey(key) || ContainsPropertyTreeKey(key);

    /// <summary>Whether a property exists at <paramref name="key"/> (path allowed).</summary>
    public bool ContainsPropertyKey(string key)
    {
        var level = ResolveParent(key, out var lastKey);
        return level is not null && level.PropertyMap.ContainsKey(lastKey);
    }

    /// <summary>Whether a sub-tree exists at <paramref name="key"/> (path allowed).</summary>
    public bool ContainsPropertyTreeKey(string key)
    {
        var level = ResolveParent(key, out var lastKey);
        return level is not null && level.PropertyTreeMap.ContainsKey(lastKey);
    }

    /// <summary>Former name of <see cref="ContainsPropertyTreeKey"/>.</summary>
    [Obsolete("Use ContainsPropertyTreeKey.")]
    public bool ContainsContainerKey(string key) => ContainsPropertyTreeKey(key);

    /// <summary>The property at <paramref name="key"/> (path allowed), or none.</summary>
    public SmartProperty<string>? GetProperty(string key)
    {
        if (key is null)
        {
            Exceptions.Throw(new ArgumentNullException(nameof(key)));
            return null;
        }

        var level = ResolveParent(key, out var lastKey);
        return level is not null && level.PropertyMap.TryGetValue(lastKey, out var property) ? property : null;
    }

    /// <summary>
    /// The property at <paramref name="key"/> (path allowed); when it is missing, the missing
    /// sub-trees along the path and the property, holding <paramref name="defaultValue"/>, are
    /// created, so reading a key this way adds it to the tree.
    /// </summary>
    public SmartProperty<string>? GetProperty(string key, string defaultValue)
    {
        var existing = GetProperty(key);
        if (existing is not null || key is null)
        {
            return existing;
        }

        var level = this;
        var segments = key.Split(ConfigTreeSeparatorChar);
        for (var i = 0; i < segments.Length - 1; i++)
        {
            if (!level.PropertyTreeMap.TryGetValue(segments[i], out var next))
            {
                next = new PropertyTree();
                if (!level.AddPropertyTree(segments[i], next))
                {
                    return null;
                }
            }

            level = next;
        }

        return level.AddProperty(segments[^1], defaultValue);
    }

    /// <summary>
    /// The sub-tree at <paramref name="key"/> (path allowed), or none; a path whose first segment
    /// is missing is reported as a warning.
    /// </summary>
    public PropertyTree? GetPropertyTree(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!key.Contains(ConfigTreeSeparatorChar, StringComparison.Ordinal))
        {
            return PropertyTreeMap.TryGetValue(key, out var direct) ? direct : null;
        }

        var segments = key.Split(ConfigTreeSeparatorChar);
        if (!PropertyTreeMap.TryGetValue(segments[0], out var level))
        {
            Log.WarningFormat("Requested path {0} cannot be resolved in property tree ", key);
            return null;
        }

        for (var i = 1; i < segments.Length; i++)
        {
            if (!level.PropertyTreeMap.TryGetValue(segments[i], out level))
            {
                return null;
            }
        }

        return level;
    }

    /// <summary>Former name of <see cref="GetPropertyTree"/>.</summary>
    [Obsolete("Use GetPropertyTree.")]
    public PropertyTree? GetContainer(string key) => GetPropertyTree(key);

    /// <summary>Adds a new text property at this level (no path) and returns it.</summary>
    public SmartProperty<string>? AddProperty(string key, string value) => AddProperty(key, new SmartProperty<string>(value));

    /// <summary>Adds <paramref name="property"/> at this level (no path) and returns it.</summary>
    /// <exception cref="ArgumentException">A property with that key already exists.</exception>
    public SmartProperty<string>? AddProperty(string key, SmartProperty<string> property)
    {
        if (key is null)
        {
            Exceptions.Throw(new ArgumentNullException(nameof(key)));
            return null;
        }

        if (propertyTrees.ContainsKey(key))
        {
            Exceptions.Throw(new ArgumentException(string.Format(
                CultureInfo.InvariantCulture,
                "A property with the same key '{0}' already exists in the property tree. Consider using AddOrUpdateProperty method if you want different behaviour.",
                key)));
            return null;
        }

        WritableProperties.Add(key, property);
        if (!disableEvents)
        {
            OnObjectChanged();
        }

        return property;
    }

    /// <summary>Sets the value of the property at <paramref name="key"/> (this level), or adds it when missing.</summary>
    public SmartProperty<string>? AddOrUpdateProperty(string key, string value)
    {
        if (key is null || !properties.TryGetValue(key, out var property))
        {
            return AddProperty(key!, value);
        }

        property.Value = value;
        if (!disableEvents)
        {
            OnObjectChanged();
        }

        return property;
    }

    /// <summary>Removes the property at this level; tells whether one was removed.</summary>
    public bool RemoveProperty(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!properties.Remove(key))
        {
            return false;
        }

        if (!disableEvents)
        {
            OnObjectChanged();
        }

        return true;
    }

    /// <summary>Adds <paramref name="tree"/> as a sub-tree at this level (no path); tells whether it was added.</summary>
    /// <exception cref="ArgumentException">A sub-tree with that key already exists.</exception>
    public bool AddPropertyTree(string key, PropertyTree tree)
    {
        if (key is null)
        {
            Exceptions.Throw(new ArgumentNullException(nameof(key)));
            return false;
        }

        if (properties.ContainsKey(key))
        {
            Exceptions.Throw(new ArgumentException(string.Format(
                CultureInfo.InvariantCulture,
                "A property tree with the same key '{0}' already exists in the property tree.",
                key)));
            return false;
        }

        WritablePropertyTrees.Add(key, tree);
        if (!disableEvents)
        {
            OnObjectChanged();
        }

        return true;
    }

    /// <summary>Former name of <see cref="AddPropertyTree"/>.</summary>
    [Obsolete("Use AddPropertyTree.")]
    public bool AddContainer(string key, PropertyTree tree) => AddPropertyTree(key, tree);

    /// <summary>Removes the sub-tree at this level; tells whether one was removed.</summary>
    public bool RemovePropertyTree(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!propertyTrees.Remove(key))
        {
            return false;
        }

        if (!disableEvents)
        {
            OnObjectChanged();
        }

        return true;
    }

    /// <summary>Former name of <see cref="RemovePropertyTree"/>.</summary>
    [Obsolete("Use RemovePropertyTree.")]
    public bool RemoveContainer(string key) => RemovePropertyTree(key);

    /// <summary>
    /// Deep-merges <paramref name="patch"/> into this tree, taking over the patch's objects. Keys the
    /// patch does not mention stay; a patch cannot delete a property, only set it to "null". The
    /// change events of the properties whose value changed are raised after the merge, then
    /// <see cref="ObjectChanged"/>.
    /// </summary>
    public virtual void Update(PropertyTree patch)
    {
        ArgumentNullException.ThrowIfNull(patch);
        List<(SmartProperty<string> Property, string OldValue)>? changed = null;
        var eventsWereDisabled = disableEvents;
        disableEvents = true;
        try
        {
            foreach (var (key, patchTree) in patch.PropertyTreeMap)
            {
                if (propertyTrees.TryGetValue(key, out var own))
                {
                    own.Update(patchTree);
                }
                else
                {
                    properties.Remove(key);
                    WritablePropertyTrees.Add(key, patchTree);
                }
            }

            foreach (var (key, patchProperty) in patch.PropertyMap)
            {
                if (propertyTrees.ContainsKey(key))
                {
                    if (patchProperty.Value == "null")
                    {
                        propertyTrees.Remove(key);
                        WritableProperties.Add(key, patchProperty);
                    }
                    else
                    {
                        Log.Warning("The change from PropertyTree to Property is not supported for values other than 'null'!");
                    }
                }
                else if (properties.TryGetValue(key, out var own))
                {
                    var oldValue = own.Value;
                    if (own.Update(patchProperty.Value))
                    {
                        (changed ??= []).Add((own, oldValue));
                    }
                }
                else
                {
                    WritableProperties.Add(key, patchProperty);
                }
            }
        }
        finally
        {
            disableEvents = eventsWereDisabled;
        }

        if (changed is not null)
        {
            foreach (var (property, oldValue) in changed)
            {
                property.SendUpdateEvent(oldValue);
            }
        }

        OnObjectChanged();
    }

    /// <summary>Raises <see cref="ObjectChanged"/>.</summary>
    public virtual void OnObjectChanged() => ObjectChanged?.Invoke();

    /// <summary>This tree, its maps built first when it is still read from its document.</summary>
    private PropertyTree Built()
    {
        var document = Volatile.Read(ref unreadDocument);
        if (document is null)
        {
            return this;
        }

        lock (document.Gate)
        {
            if (unreadDocument is not null)
            {
                BuildFrom(document);
            }
        }

        return this;
    }

    /// <summary>The document this level is read from, or none once its maps are built; the keys are checked first.</summary>
    private ParsedJsonDocument? Unread()
    {
        var document = Volatile.Read(ref unreadDocument);
        if (document is null || Volatile.Read(ref unreadChecked))
        {
            return document;
        }

        lock (document.Gate)
        {
            if (unreadDocument is null)
            {
                return null;
            }

            if (!unreadChecked)
            {
                if (document.HasRepeatedKeys(unreadLevel, out var index))
                {
                    // The maps settle which of the repeats stays, as they do for keys written twice.
                    BuildFrom(document);
                    return null;
                }

                unreadKeyIndex = index;
                Volatile.Write(ref unreadChecked, true);
            }
        }

        return document;
    }

    private void BuildFrom(ParsedJsonDocument document)
    {
        document.ReadLevel(unreadLevel, out ownProperties, out ownPropertyTrees);
        unreadKeyIndex = null;
        Volatile.Write(ref unreadDocument, null);
    }

    /// <summary>The member of the unread level keyed <paramref name="key"/>, or -1.</summary>
    private int FindUnread(ParsedJsonDocument document, string key)
    {
        var index = Volatile.Read(ref unreadKeyIndex);
        if (index is null && document.NeedsIndex(unreadLevel))
        {
            var built = document.BuildIndex(unreadLevel, out _);
            index = Interlocked.CompareExchange(ref unreadKeyIndex, built, null) ?? built;
        }

        return document.Find(unreadLevel, key, index);
    }

    private PropertyTree? ResolveParent(string key, out string lastKey)
    {
        ArgumentNullException.ThrowIfNull(key);
        var separator = key.IndexOf(ConfigTreeSeparatorChar, StringComparison.Ordinal);
        if (separator < 0)
        {
            lastKey = key;
            return this;
        }

        var level = this;
        var start = 0;
        while (separator >= 0)
        {
            if (!level.PropertyTreeMap.TryGetValue(key[start..separator], out level))
            {
                lastKey = string.Empty;
                return null;
            }

            start = separator + 1;
            separator = key.IndexOf(ConfigTreeSeparatorChar, start);
        }

        lastKey = key[start..];
        return level;
    }

    /// <summary>
    /// The properties or the sub-trees of one tree, read from its document while it is unread and from its maps
    /// afterwards; reading never builds the maps.
    /// </summary>
    internal readonly struct Members<TValue> : IReadOnlyDictionary<string, TValue>
        where TValue : class
    {
        private readonly PropertyTree tree;
        private readonly bool levels;

        internal Members(PropertyTree tree, bool levels)
        {
            this.tree = tree;
            this.levels = levels;
        }

        public int Count => tree.Unread() is { } document ? document.Count(tree.unreadLevel, levels) : Map(tree, levels).Count;

        public IEnumerable<string> Keys
        {
            get
            {
                foreach (var (key, _) in this)
                {
                    yield return key;
                }
            }
        }

        public IEnumerable<TValue> Values
        {
            get
            {
                foreach (var (_, value) in this)
                {
                    yield return value;
                }
            }
        }

        public TValue this[string key] => TryGetValue(key, out var value) ? value : throw new KeyNotFoundException($"The key '{key}' was not present in the property tree.");

        public bool ContainsKey(string key) => TryGetValue(key, out _);

        public bool TryGetValue(string key, [MaybeNullWhen(false)] out TValue value)
        {
            ArgumentNullException.ThrowIfNull(key);
            if (tree.Unread() is not { } document)
            {
                return Map(tree, levels).TryGetValue(key, out value);
            }

            int entry = tree.FindUnread(document, key);
            if (entry < 0 || document.IsLevelEntry(entry) != levels)
            {
                value = null;
                return false;
            }

            value = ValueAt(document, entry, levels);
            return true;
        }

        public TValue? GetValueOrDefault(string key) => TryGetValue(key, out var value) ? value : null;

        /// <summary>The member at <paramref name="position"/> in order.</summary>
        public KeyValuePair<string, TValue> GetAt(int position)
        {
            if (tree.Unread() is null)
            {
                return Map(tree, levels).GetAt(position);
            }

            foreach (var member in this)
            {
                if (position-- == 0)
                {
                    return member;
                }
            }

            throw new ArgumentOutOfRangeException(nameof(position));
        }

        public Enumerator GetEnumerator() => new(tree, levels);

        // Through the interface the enumerator is boxed anyway: the map's own, or a small one over the document.
        IEnumerator<KeyValuePair<string, TValue>> IEnumerable<KeyValuePair<string, TValue>>.GetEnumerator() => tree.Unread() is { } document
            ? new DocumentEnumerator(document, tree.unreadLevel, levels)
            : ((IEnumerable<KeyValuePair<string, TValue>>)Map(tree, levels)).GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => ((IEnumerable<KeyValuePair<string, TValue>>)this).GetEnumerator();

        private static OrderedDictionary<string, TValue> Map(PropertyTree tree, bool levels) => levels
            ? (OrderedDictionary<string, TValue>)(object)tree.propertyTrees
            : (OrderedDictionary<string, TValue>)(object)tree.properties;

        private static TValue ValueAt(ParsedJsonDocument document, int entry, bool levels) =>
            (TValue)(levels ? (object)document.TreeAt(entry) : document.PropertyAt(entry));

        /// <summary>Moves <paramref name="next"/> past the next member of the kind; tells whether there was one.</summary>
        private static bool MoveToMember(ParsedJsonDocument document, bool levels, int end, ref int next, out KeyValuePair<string, TValue> member)
        {
            while (next < end)
            {
                int entry = next;
                next = document.Next(entry);
                if (document.IsLevelEntry(entry) == levels)
                {
                    member = new(document.KeyAt(entry), ValueAt(document, entry, levels));
                    return true;
                }
            }

            member = default;
            return false;
        }

        private sealed class DocumentEnumerator(ParsedJsonDocument document, int level, bool levels) : IEnumerator<KeyValuePair<string, TValue>>
        {
            private readonly int end = document.End(level);
            private int next = document.HasMembers(level, levels) ? ParsedJsonDocument.FirstMember(level) : document.End(level);

            private KeyValuePair<string, TValue> current;

            public KeyValuePair<string, TValue> Current => current;

            object IEnumerator.Current => Current;

            public bool MoveNext() => MoveToMember(document, levels, end, ref next, out current);

            public void Reset() => throw new NotSupportedException();

            public void Dispose()
            {
            }
        }

        /// <summary>Walks the members in order.</summary>
        public struct Enumerator : IEnumerator<KeyValuePair<string, TValue>>
        {
            private readonly ParsedJsonDocument? document;
            private readonly bool levels;
            private readonly int end;
            private OrderedDictionary<string, TValue>.Enumerator mapMembers;
            private int next;
            private KeyValuePair<string, TValue> current;

            internal Enumerator(PropertyTree tree, bool levels)
            {
                this.levels = levels;
                document = tree.Unread();
                if (document is null)
                {
                    mapMembers = Map(tree, levels).GetEnumerator();
                }
                else
                {
                    end = document.End(tree.unreadLevel);
                    next = document.HasMembers(tree.unreadLevel, levels) ? ParsedJsonDocument.FirstMember(tree.unreadLevel) : end;
                }
            }

            public readonly KeyValuePair<string, TValue> Current => document is null ? mapMembers.Current : current;

            readonly object IEnumerator.Current => Current;

            public bool MoveNext() => document is null ? mapMembers.MoveNext() : MoveToMember(document, levels, end, ref next, out current);

            public void Reset() => throw new NotSupportedException();

            public readonly void Dispose()
            {
            }
        }
    }
}
