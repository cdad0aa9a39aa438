/*
 * Checks that the scheduler object outlives a scene change, while its pending calls are lost when
 * the object itself is destroyed. The constructor loads a first scene and steps once, so a test
 * starts inside a running scene. Reading CInvoker.Instance after a destruction makes a new
 * scheduler with the same object name.
 */
using Capeline.Engine;

namespace Capeline.Toolkit.Tests.Invoker;

[Collection(ProcessStateCollection.Name)]
public sealed class CInvokerLifetimeTests : HeadlessEngineTest
{
    public CInvokerLifetimeTests()
        : base(TwoScenes())
    {
        Engine.Scenes.LoadScene("Race");
        Engine.Step();
    }

    [Fact]
    public void The_scheduler_and_its_calls_survive_a_scene_load()
    {
        var ran = false;
        CInvoker.InvokeDelayed(() => ran = true, 0.5f);

        Engine.Scenes.LoadScene("Bonus");
        Engine.RunFrames(60);

        Assert.True(ran);
        var scheduler = EngineObject.Find(CInvoker.ObjectName);
        Assert.NotNull(scheduler);
        Assert.Same(CInvoker.Instance.EngineObject, scheduler);
    }

    [Fact]
    public void A_destroyed_scheduler_is_recreated_empty_on_next_use()
    {
        var ran = false;
        CInvoker.InvokeDelayed(() => ran = true, 0.5f);
        var first = CInvoker.Instance;

        EngineObject.Destroy(first.EngineObject);
        // Lets the destruction take effect before the instance is asked for again.
        Engine.Step();

        var second = CInvoker.Instance;
        Assert.NotSame(first, second);
        Assert.Equal(CInvoker.ObjectName, second.EngineObject.Name);
        // A full second passes, twice the delay, so a call carried over to the new scheduler would
        // have run.
        Engine.RunFrames(60);
        Assert.False(ran);
    }

    private static SceneRegistry TwoScenes()
    {
        var scenes = new SceneRegistry();
        scenes.Register(0, "Race", _ => { });
        scenes.Register(1, "Bonus", _ => { });
        return scenes;
    }
}
