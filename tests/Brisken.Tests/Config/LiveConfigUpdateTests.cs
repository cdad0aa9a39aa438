/*
 * Checks that configuration nodes already handed out follow a patch in place, without callers
 * fetching them again. The constructor ships one document for all tests; a test then takes a node,
 * applies a patch, and compares the node with the document. Later tests cover what must not reach
 * a live object: unknown fields, values that do not convert, a changed concrete type, and nodes
 * that decline updates.
 */
using Brisken.Config;
using Brisken.Tests.Config.Samples;
using Capeline.Engine;

namespace Brisken.Tests.Config;

[Collection(ProcessStateCollection.Name)]
public sealed class LiveConfigUpdateTests : IDisposable
{
    /// <summary>
    /// steps and caps start with the same content but are a list and an array in the node, so one
    /// patch can show how differently they grow.
    /// </summary>
    private const string Shipped = "{\"ads\":{\"interval\":45,\"steps\":[1,2],\"caps\":[1,2],\"limits\":{\"daily\":3}},\"frozen\":{\"value\":2}}";

    private readonly ConfigTestEnvironment environment = new();

    public LiveConfigUpdateTests()
    {
        environment.Ship(Shipped);
    }

    public void Dispose() => environment.Dispose();

    /// <summary>
    /// Gives the same instance on each call while the document still tracks it, which the first
    /// test asserts with Assert.Same.
    /// </summary>
    private static AdsNode HeldNode => ConfigTools.LoadConfig().GetConfigNode<AdsNode>("ads");

    [Fact]
    public void A_held_node_changes_in_place_and_is_told_once()
    {
        var node = HeldNode;
        var notices = 0;
        node.UpdatedExternally += () => notices++;

        // Covers a number, a string, a field whose key differs from its name (retry for
        // retrySeconds), a nested object, and a dictionary with one changed and one new entry.
        ConfigTools.ApplyPatch("{\"ads\":{\"interval\":60,\"placement\":\"shop\",\"retry\":7,\"inner\":{\"scale\":3},\"limits\":{\"daily\":4,\"weekly\":9}}}", true);

        Assert.Same(node, HeldNode);
        Assert.Equal(60, node.interval);
        Assert.Equal("shop", node.placement);
        Assert.Equal(7, node.retrySeconds);
        Assert.Equal(3f, node.inner.scale);
        Assert.Equal(4, node.limits["daily"]);
        Assert.Equal(9, node.limits["weekly"]);
        // Six values changed, but the notice is raised once per patch, not once per value.
        Assert.Equal(1, notices);
        Assert.Equal(1, node.ContentUpdates);
    }

    [Fact]
    public void A_missing_nested_object_is_read_from_the_patch()
    {
        var node = HeldNode;

        // The shipped document has no later object, so one is created from the patch, while null
        // for placement clears the field.
        ConfigTools.ApplyPatch("{\"ads\":{\"later\":{\"label\":\"new\"},\"placement\":null}}", true);

        Assert.Equal("new", node.later!.label);
        Assert.Null(node.placement);
    }

    [Fact]
    public void A_list_grows_with_default_elements_and_an_array_refuses_to()
    {
        var node = HeldNode;

        // An object with numeric keys addresses elements by index. Index 3 of the list [1,2] fills
        // index 2 with the default 0, giving [1,2,0,9]; the array keeps its length and logs an
        // error.
        ConfigTools.ApplyPatch("{\"ads\":{\"steps\":{\"3\":9},\"caps\":{\"3\":9}}}", true);

        Assert.Equal([1, 2, 0, 9], node.steps);
        Assert.Equal([1, 2], node.caps);
        Assert.Contains("Dynamic expansion of arrays is not supported through reflection. Array will not be updated!", environment.Console.Messages(LogKind.Error));
    }

    [Fact]
    public void A_patch_for_a_node_never_read_changes_only_the_document()
    {
        ConfigTools.ApplyPatch("{\"ads\":{\"interval\":61}}", true);

        // The first read of the node comes after the patch, so it is built from the patched
        // document and needs no live update.
        Assert.Equal(61, HeldNode.interval);
    }

    [Fact]
    public void A_node_that_wants_no_updates_keeps_its_values()
    {
        var node = ConfigTools.LoadConfig().GetConfigNode<FrozenNode>("frozen");

        ConfigTools.ApplyPatch("{\"frozen\":{\"value\":5}}", true);

        // Node and document differ on purpose from here on: the held object keeps 2 while the
        // document says 5.
        Assert.Equal(2, node.value);
        Assert.Equal("5", ConfigTools.LoadConfig().GetProperty("frozen/value")!.Value);
    }

    [Fact]
    public void Keys_without_a_field_and_values_that_do_not_convert_are_logged_and_skipped()
    {
        var node = HeldNode;

        // The valid placement comes after two bad entries, so its new value shows that a failure
        // skips only its own key.
        ConfigTools.ApplyPatch("{\"ads\":{\"nope\":1,\"interval\":\"soon\",\"placement\":\"kept\"}}", true);

        Assert.Equal(45, node.interval);
        Assert.Equal("kept", node.placement);
        var errors = environment.Console.Messages(LogKind.Error).ToList();
        Assert.Contains("Could not find field `nope` for object of type <Brisken.Tests.Config.Samples.AdsNode>", errors);
        Assert.Contains("Can't parse and match type for field: interval with value 'soon'", errors);
    }

    [Fact]
    public void A_change_of_concrete_type_is_not_applied_to_a_live_node()
    {
        var node = HeldNode;
        var notices = 0;
        node.UpdatedExternally += () => notices++;

        // The changed type name holds back the whole node: interval, valid by itself, stays 45 and
        // no notice is raised.
        ConfigTools.ApplyPatch("{\"ads\":{\"core_InstanceType\":\"Some.Other, Module\",\"interval\":70}}", true);

        Assert.Equal(45, node.interval);
        Assert.Equal(0, notices);
    }

    [Fact]
    public void A_type_named_by_a_patch_for_an_empty_field_must_be_registered()
    {
        var node = HeldNode;

        // The named type exists in the runtime but is not registered, so it is refused with an
        // error. An InnerSettings is created instead and still receives its label.
        ConfigTools.ApplyPatch("{\"ads\":{\"later\":{\"core_InstanceType\":\"System.IO.FileInfo, System.Private.CoreLib\",\"label\":\"x\"}}}", true);

        Assert.IsType<InnerSettings>(node.later);
        Assert.Equal("x", node.later!.label);
        Assert.Contains(environment.Console.Messages(LogKind.Error), m => m.StartsWith("The type 'System.IO.FileInfo, System.Private.CoreLib' given under core_InstanceType is not registered", StringComparison.Ordinal));
    }

    [Fact]
    public void An_object_read_from_the_whole_document_is_told_when_the_document_changes()
    {
        var config = ConfigTools.LoadConfig();
        // Passing the document as its own tree ties the watcher to the root, so a change as deep
        // as ads/interval reaches it.
        var watcher = config.DeserializePropertyTree<DocumentWatcher>(config);

        ConfigTools.ApplyPatch("{\"ads\":{\"interval\":1}}", true);

        Assert.Equal(1, watcher.Notices);
        Assert.Equal(1, watcher.OlderNotices);
    }

    [Fact]
    public void A_field_a_later_patch_restores_to_absent_reads_as_a_fresh_node_would()
    {
        var node = HeldNode;
        ConfigTools.ApplyPatch("{\"ads\":{\"retry\":8}}", true);
        Assert.Equal(8, node.retrySeconds);

        // This patch lacks retry, so the earlier one is undone and retry has no shipped value to
        // return to.
        ConfigTools.ApplyPatch("{\"ads\":{\"interval\":50}}", true);

        // Makes the document forget the live node, so HeldNode below builds a fresh one to compare
        // with; otherwise the old object would be compared with itself.
        ConfigTools.LoadConfig().ClearWeakReferences();
        Assert.Equal(HeldNode.retrySeconds, node.retrySeconds);
        Assert.Equal(50, node.interval);
        // Going back to an absent value must not be reported as a failed conversion.
        Assert.DoesNotContain(environment.Console.Messages(LogKind.Error), m => m.Contains("retry", StringComparison.Ordinal));
    }
}
