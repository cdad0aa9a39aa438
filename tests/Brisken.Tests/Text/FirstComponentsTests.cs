/*
 * Builds a small tree of marked and unmarked objects and checks that the search goes down each
 * branch only as far as its first Marker.
 */
using Capeline.Engine;

namespace Brisken.Tests.Text;

public sealed class FirstComponentsTests
{
    [Fact]
    public void The_search_stops_below_each_object_that_has_the_component()
    {
        using var engine = Engine.CreateHeadless();
        var root = new EngineObject("root");
        var a = Child(root, "a", marked: true);
        Child(a, "a1", marked: true);
        var b = Child(root, "b", marked: false);
        Child(b, "b1", marked: true);
        var b2 = Child(b, "b2", marked: false);
        Child(b2, "b2x", marked: true);
        Child(root, "c", marked: true);
        // The root's own marker does not end the search, and the query below filters it out.
        var holder = root.AddComponent<Marker>();

        var found = holder.GetFirstComponents<Marker>().Where(m => m != holder).Select(m => m.EngineObject.Name);

        // a1 is missing because its parent a already matched, while unmarked b and b2 let the
        // search go on to b1 and b2x.
        Assert.Equal(["a", "b1", "b2x", "c"], found);
    }

    private static EngineObject Child(EngineObject parent, string name, bool marked)
    {
        var child = new EngineObject(name);
        child.Transform.SetParent(parent.Transform);
        if (marked)
            child.AddComponent<Marker>();
        return child;
    }

    private sealed class Marker : Component
    {
    }
}
