/*
 * Checks proxy components that are looked up by type and object name under one shared root object.
 * The first request creates a proxy, and later ones return the same one while it is alive. Tests
 * that destroy a proxy call engine.Step before they look at the outcome. Each test has its own
 * headless engine, created with the test instance and ended by Dispose.
 */
using System.Numerics;
using Brisken.Native;
using Capeline.Engine;

namespace Brisken.Tests.Threading;

[Collection(ProcessStateCollection.Name)]
public sealed class NativeProxyUtilityTests : IDisposable
{
    private readonly Engine engine = Engine.CreateHeadless();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void The_same_type_and_name_give_the_same_live_component()
    {
        var first = NativeProxyUtility.GetOrAddNativeProxy<Receiver>("AdsReceiver");
        var again = NativeProxyUtility.GetOrAddNativeProxy<Receiver>("AdsReceiver");
        // Another name gives another object, even though the component type is the same.
        var other = NativeProxyUtility.GetOrAddNativeProxy<Receiver>("ConsentReceiver");

        Assert.Same(first, again);
        Assert.NotSame(first, other);
        Assert.Equal("AdsReceiver", first.EngineObject.Name);
        Assert.Same(NativeProxyUtility.NativeProxyParent.Transform, first.Transform.Parent);
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);
        Assert.True(first.EngineObject.ActiveSelf);
    }

    [Fact]
    public void Additional_components_come_in_order_and_the_initializer_sees_them_before_activation()
    {
        var seen = new List<string>();

        // The components arrive with Transform first, then the requested type, then the extra
        // types in argument order.
        var proxy = NativeProxyUtility.GetOrAddNativeProxy<Receiver>(
            "Bridge",
            (receiver, components) =>
            {
                // The object is still inactive here, so an initializer can finish its setup before
                // activation; the first test shows that the returned proxy is active.
                seen.Add($"active={receiver.EngineObject.ActiveSelf}");
                seen.AddRange(components.Select(c => c.GetType().Name));
            },
            typeof(Helper));

        Assert.Equal(["active=False", nameof(Transform), nameof(Receiver), nameof(Helper)], seen);
        Assert.NotNull(proxy.GetComponent<Helper>());
    }

    [Fact]
    public void After_its_object_was_destroyed_a_new_proxy_is_made()
    {
        var first = NativeProxyUtility.GetOrAddNativeProxy<Receiver>("Receiver");

        EngineObject.Destroy(first.EngineObject);
        // The step lets the destruction take effect before the next request.
        engine.Step();
        // A dead component must not be handed out again, so this request has to build a new object
        // under the same name.
        var second = NativeProxyUtility.GetOrAddNativeProxy<Receiver>("Receiver");

        Assert.NotSame(first, second);
        Assert.True(second.IsAlive);
    }

    [Fact]
    public void Removing_destroys_a_live_proxy_and_reports_whether_it_was_alive()
    {
        var proxy = NativeProxyUtility.GetOrAddNativeProxy<Receiver>("Receiver");

        Assert.True(NativeProxyUtility.RemoveNativeProxy<Receiver>("Receiver"));
        engine.Step();

        Assert.False(proxy.IsAlive);
        // A proxy that is already gone and one that was never made both answer false, without an
        // exception.
        Assert.False(NativeProxyUtility.RemoveNativeProxy<Receiver>("Receiver"));
        Assert.False(NativeProxyUtility.RemoveNativeProxy<Helper>("Unknown"));
    }

    [Fact]
    public void The_root_survives_scene_loads_at_the_origin()
    {
        var root = NativeProxyUtility.NativeProxyParent;

        Assert.Equal(NativeProxyUtility.NativeProxyParentName, root.Name);
        Assert.Equal(Vector3.Zero, root.Transform.Position);
        // Reading the property again returns the existing root instead of creating a second one.
        Assert.Same(root, NativeProxyUtility.NativeProxyParent);
        // Survival rests on the root living in a scene other than the active one.
        Assert.NotSame(engine.Scenes.ActiveScene, root.Scene);
    }

    public sealed class Receiver : Component
    {
    }

    public sealed class Helper : Component
    {
    }
}
