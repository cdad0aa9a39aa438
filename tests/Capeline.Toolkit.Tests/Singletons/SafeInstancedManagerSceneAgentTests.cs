/*
 * Checks how a manager's static instance is chosen when the scene holds several copies, one copy
 * or none, and when it is assigned. The constructor loads an empty scene first, so objects have a
 * normal scene to live in, distinct from the one kept across loads. Each test then creates its
 * copies and reads the instance, stepping the engine where destruction or loading must take
 * effect.
 */
using Capeline.Engine;

namespace Capeline.Toolkit.Tests.Singletons;

[Collection(ProcessStateCollection.Name)]
public sealed class SafeInstancedManagerSceneAgentTests : HeadlessEngineTest
{
    public SafeInstancedManagerSceneAgentTests()
        : base(OneScene())
    {
        Engine.Scenes.LoadScene("Race");
        Engine.Step();
    }

    [Fact]
    public void Two_copies_are_reported_once_destroyed_and_replaced_by_a_kept_fresh_one()
    {
        var first = new EngineObject("A").AddComponent<PoolManager>();
        var second = new EngineObject("B").AddComponent<PoolManager>();

        var instance = PoolManager.instance;
        // This second read comes before the step that finishes destroying the old copies, yet it
        // returns the same fresh instance and adds no second error.
        Assert.Same(instance, PoolManager.instance);
        Engine.Step();

        Assert.Equal(
            ["Class PoolManager exists multiple times in violation of singleton pattern. Destroying all copies"],
            LoggedAs(LogKind.Error));
        Assert.False(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.True(instance.IsAlive);
        Assert.Equal(nameof(PoolManager), instance.EngineObject.Name);
        Assert.Same(Engine.Scenes.DontDestroyOnLoadScene, instance.EngineObject.Scene);
    }

    [Fact]
    public void A_single_copy_is_taken_and_renamed_but_stays_in_its_scene()
    {
        var only = new EngineObject("Pools").AddComponent<PoolManager>();

        Assert.Same(only, PoolManager.instance);
        Assert.Equal(nameof(PoolManager), only.EngineObject.Name);
        // A copy that was found is renamed but not moved to the kept scene, unlike an instance
        // created on demand.
        Assert.Equal("Race", only.EngineObject.Scene.Name);
        Assert.Empty(LoggedAs(LogKind.Error));
    }

    [Fact]
    public void With_no_copy_one_is_created_and_survives_a_scene_load()
    {
        var created = PoolManager.instance;

        // Loading the same scene again replaces its contents, so an instance living in it would be
        // lost.
        Engine.Scenes.LoadScene("Race");
        Engine.RunFrames(2);

        Assert.True(created.IsAlive);
        Assert.Same(created, PoolManager.instance);
    }

    [Fact]
    public void An_assigned_instance_is_returned()
    {
        var chosen = new EngineObject("Chosen").AddComponent<PoolManager>();
        _ = new EngineObject("Other").AddComponent<PoolManager>();

        // Assigning before the first read avoids the search, which would have met two copies,
        // logged an error and destroyed both.
        PoolManager.instance = chosen;

        Assert.Same(chosen, PoolManager.instance);
        Assert.Empty(LoggedAs(LogKind.Error));
    }

    private static SceneRegistry OneScene()
    {
        var scenes = new SceneRegistry();
        // The scene's callback does nothing, so each PoolManager comes from the test or from the
        // instance property.
        scenes.Register(0, "Race", _ => { });
        return scenes;
    }

    private sealed class PoolManager : SafeInstancedManagerSceneAgent<PoolManager>
    {
    }
}
