/*
 * Checks which copy a scene-bound singleton returns. Copies may coexist: the latest created wins,
 * and after its destruction another is searched for. Nothing is created when the search finds
 * none.
 */
using Capeline.Engine;

namespace Capeline.Toolkit.Tests.Singletons;

[Collection(ProcessStateCollection.Name)]
public sealed class SafeInstancedSceneAgentTests : HeadlessEngineTest
{
    [Fact]
    public void The_latest_created_copy_is_the_instance_and_none_is_destroyed()
    {
        var first = new EngineObject("First").AddComponent<Catalogue>();
        var second = new EngineObject("Second").AddComponent<Catalogue>();
        Engine.Step();

        Assert.Same(second, Catalogue.instance);
        Assert.True(first.IsAlive);
    }

    [Fact]
    public void An_inactive_copy_is_found_when_no_active_one_exists()
    {
        var holder = new EngineObject("Holder");
        // Deactivating the holder first means the copy is added to an inactive object, so the
        // lookup has to include those.
        holder.SetActive(false);
        var inactive = holder.AddComponent<Catalogue>();

        Assert.Same(inactive, Catalogue.instance);
    }

    [Fact]
    public void A_destroyed_instance_is_replaced_by_another_found_copy_or_none()
    {
        var kept = new EngineObject("Kept").AddComponent<Catalogue>();
        var latest = new EngineObject("Latest").AddComponent<Catalogue>();
        EngineObject.Destroy(latest.EngineObject);
        Engine.Step();

        Assert.Same(kept, Catalogue.instance);

        EngineObject.Destroy(kept.EngineObject);
        Engine.Step();
        // With both copies gone the property gives null, where the manager variant would make a
        // new object.
        Assert.Null(Catalogue.instance);
    }

    private sealed class Catalogue : SafeInstancedSceneAgent<Catalogue>
    {
    }
}
