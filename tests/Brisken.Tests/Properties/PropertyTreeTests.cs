/*
 * Checks PropertyTree, a tree of string properties and sub trees addressed by slash-separated
 * paths, and SmartProperty, the observable value it stores. The tests cover path lookup and
 * creation, key uniqueness, change events and the merge done by Update. Event tests subscribe
 * first, then act, and compare a list or counter filled by the handlers, so both the number and
 * the order of events count. Exceptions is static state, set up in the constructor and reset in
 * Dispose around each test.
 */
using Capeline.Engine;

namespace Brisken.Tests.Properties;

[Collection(ProcessStateCollection.Name)]
public sealed class PropertyTreeTests : IDisposable
{
    public PropertyTreeTests() => Exceptions.Initialize(null);

    public void Dispose() => Exceptions.ResetForTests();

    [Fact]
    public void Reading_a_path_with_a_default_creates_the_sub_trees_and_the_property_once()
    {
        var tree = new PropertyTree();

        // Creates the trees a and b and the property c holding "x". The second read passes
        // "other", which is ignored because the property exists by then.
        var created = tree.GetProperty("a/b/c", "x");
        created!.Value = "changed";
        var again = tree.GetProperty("a/b/c", "other");

        Assert.Same(created, again);
        Assert.Equal("changed", again!.Value);
        Assert.Same(created, tree.GetPropertyTree("a")!.GetPropertyTree("b")!.GetProperty("c"));
        Assert.True(tree.ContainsPropertyTreeKey("a/b"));
    }

    [Fact]
    public void Path_lookups_resolve_through_sub_trees_only()
    {
        // Builds a tree "a" with a property "b", so that "a/b" is a valid path to a property but
        // not to a tree.
        var tree = new PropertyTree();
        var a = new PropertyTree();
        a.AddProperty("b", "1");
        tree.AddPropertyTree("a", a);

        Assert.True(tree.ContainsPropertyKey("a/b"));
        Assert.True(tree.ContainsKey("a/b"));
        // A bare key is looked up at its own level; it is not searched for in sub trees.
        Assert.False(tree.ContainsPropertyKey("b"));
        Assert.False(tree.ContainsPropertyTreeKey("a/b"));
        // "a/b" is a property and has no children, so the path ends there with false and not with
        // an exception.
        Assert.False(tree.ContainsPropertyKey("a/b/c"));
        Assert.Equal("1", tree.GetProperty("a/b")!.Value);
        // No default is given here, so the missing path yields null.
        Assert.Null(tree.GetProperty("x/b"));
    }

    [Fact]
    public void A_path_whose_first_segment_is_missing_warns()
    {
        using var console = new LogCapture();
        var tree = new PropertyTree();

        Assert.Null(tree.GetPropertyTree("missing/child"));
        // A single missing key returns null quietly; the one expected warning belongs to the path
        // with several segments above.
        Assert.Null(tree.GetPropertyTree("missing"));

        Assert.Equal(["Requested path missing/child cannot be resolved in property tree "], console.Messages(LogKind.Warning));
    }

    [Fact]
    public void Keys_are_unique_across_properties_and_sub_trees()
    {
        var tree = new PropertyTree();
        tree.AddProperty("p", "1");
        tree.AddPropertyTree("t", new PropertyTree());

        // Properties and sub trees share one key space, so either kind blocks the other. To change
        // an existing value, callers use AddOrUpdateProperty, as the message advises.
        var treeOverProperty = Assert.Throws<ArgumentException>(() => tree.AddPropertyTree("p", new PropertyTree()));
        var propertyOverTree = Assert.Throws<ArgumentException>(() => tree.AddProperty("t", "2"));
        Assert.Throws<ArgumentException>(() => tree.AddProperty("p", "again"));
        Assert.Throws<ArgumentNullException>(() => tree.AddProperty(null!, "v"));
        Assert.Throws<ArgumentNullException>(() => tree.GetProperty(null!));

        Assert.Equal("A property tree with the same key 'p' already exists in the property tree.", treeOverProperty.Message);
        Assert.Equal(
            "A property with the same key 't' already exists in the property tree. Consider using AddOrUpdateProperty method if you want different behaviour.",
            propertyOverTree.Message);
    }

    [Fact]
    public void Level_changes_raise_object_changed()
    {
        var tree = new PropertyTree();
        var changes = 0;
        tree.ObjectChanged += () => changes++;

        tree.AddProperty("p", "1");
        tree.AddOrUpdateProperty("p", "2");
        tree.AddOrUpdateProperty("q", "3");
        tree.AddPropertyTree("t", new PropertyTree());
        Assert.True(tree.RemoveProperty("p"));
        Assert.False(tree.RemoveProperty("p"));
        Assert.True(tree.RemovePropertyTree("t"));

        // Six events: adding p, updating p, adding q, adding t, removing p and removing t. The
        // second removal of p finds nothing, returns false and raises none.
        Assert.Equal(6, changes);
        Assert.Equal(["q"], tree.Properties.Keys);
    }

    [Fact]
    public void Merge_fires_change_events_only_for_changed_values_after_the_whole_merge()
    {
        var tree = Tree(("same", "1"), ("changed", "old"));
        var sub = Tree(("deep", "a"));
        tree.AddPropertyTree("sub", sub);
        var events = new List<string>();
        tree.GetProperty("same")!.ValueChanged += v => events.Add("same=" + v);
        // The handler looks up "added" while it runs. Seeing "+" there proves that events are held
        // back until the merge has finished, so handlers do not observe a half-merged tree.
        tree.GetProperty("changed")!.ValueChangedFrom += (n, o) => events.Add($"changed {o}->{n} (tree has {tree.GetProperty("added")?.Value})");
        sub.GetProperty("deep")!.ValueChanged += v => events.Add("deep=" + v);
        tree.ObjectChanged += () => events.Add("tree");
        sub.ObjectChanged += () => events.Add("sub");

        var patchSub = Tree(("deep", "b"));
        var patch = Tree(("same", "1"), ("changed", "new"), ("added", "+"));
        patch.AddPropertyTree("sub", patchSub);
        tree.Update(patch);

        // The sub tree reports before its parent, and each tree raises ObjectChanged after its own
        // value events. "same" is missing because its value stayed equal.
        Assert.Equal(["deep=b", "sub", "changed old->new (tree has +)", "tree"], events);
        // The new property is taken over as the same object, so patch and tree share it
        // afterwards.
        Assert.Same(patch.GetProperty("added"), tree.GetProperty("added"));
    }

    [Fact]
    public void Merge_keeps_unmentioned_keys_and_takes_over_new_sub_trees()
    {
        var tree = Tree(("keep", "k"), ("becomesTree", "v"));
        var patchTree = Tree(("inner", "i"));
        var patch = new PropertyTree();
        patch.AddPropertyTree("becomesTree", patchTree);

        tree.Update(patch);

        Assert.Equal("k", tree.GetProperty("keep")!.Value);
        // A key has one kind at a time: when the patch brings a sub tree, the old property leaves
        // and the patch's own tree instance takes its place.
        Assert.False(tree.ContainsPropertyKey("becomesTree"));
        Assert.Same(patchTree, tree.GetPropertyTree("becomesTree"));
    }

    /// <summary>
    /// The text "null" clears the sub tree and leaves a property under that key. Another value such
    /// as "5" leaves the sub tree in place and logs a warning.
    /// </summary>
    [Theory]
    [InlineData("null", true)]
    [InlineData("5", false)]
    public void Merge_replaces_a_sub_tree_by_a_property_only_for_null(string value, bool replaced)
    {
        using var console = new LogCapture();
        var tree = new PropertyTree();
        tree.AddPropertyTree("x", Tree(("inner", "i")));

        tree.Update(Tree(("x", value)));

        Assert.Equal(replaced, tree.ContainsPropertyKey("x"));
        Assert.Equal(!replaced, tree.ContainsPropertyTreeKey("x"));
        Assert.Equal(
            replaced ? [] : ["The change from PropertyTree to Property is not supported for values other than 'null'!"],
            console.Messages(LogKind.Warning));
    }

    [Fact]
    public void Smart_property_raises_its_three_events_in_order_and_only_on_change()
    {
        var property = new SmartProperty<int>(1);
        var events = new List<string>();
        property.ValueChanged += v => events.Add($"changed {v}");
        property.ValueChangedFrom += (n, o) => events.Add($"from {o} to {n}");
        property.SmartPropertyValueChanged += p => events.Add($"property {((ISmartProperty)p).Value}");

        // The property already holds 1, so this assignment raises nothing. The two that follow,
        // one of them through the untyped interface, raise three events each.
        property.Value = 1;
        property.Value = 2;
        ((ISmartProperty)property).Value = 3;

        Assert.Equal(["changed 2", "from 1 to 2", "property 2", "changed 3", "from 2 to 3", "property 3"], events);
    }

    [Fact]
    public void Smart_property_conversions_and_text()
    {
        SmartProperty<string>? missing = null;
        SmartProperty<int> fromValue = 4;

        // Converting a missing property gives null and does not throw.
        Assert.Null((string?)missing);
        Assert.Equal(4, (int)fromValue);
        // A property that holds null still has a text, the word "null".
        Assert.Equal("null", new SmartProperty<string>().ToString());
        Assert.Equal("4", fromValue.ToString());
        Assert.Equal(4, fromValue.ContentObject);
    }

    /// <summary>
    /// Builds a flat tree from key and value pairs. Keys must differ within one call, since
    /// AddProperty throws on a duplicate.
    /// </summary>
    private static PropertyTree Tree(params (string Key, string Value)[] entries)
    {
        var tree = new PropertyTree();
        foreach (var (key, value) in entries)
        {
            tree.AddProperty(key, value);
        }

        return tree;
    }
}
