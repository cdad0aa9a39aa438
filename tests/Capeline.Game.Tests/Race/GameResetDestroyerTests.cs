/*
 * Checks that an object with a GameResetDestroyer goes with its children at the next reset, that
 * one destroyed earlier leaves later resets undisturbed, and that the player spawn event hands its
 * transform on. The destroying tests step the engine before they look at the result.
 */
using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race;

public sealed class GameResetDestroyerTests : HeadlessEngineTest
{
    [Fact]
    public void Its_object_goes_at_the_next_reset_with_its_children()
    {
        var effect = new EngineObject("Arrow");
        var child = new EngineObject("Tip");
        child.Transform.SetParent(effect.Transform);
        effect.AddComponent<GameResetDestroyer>();
        // Has no destroyer, so it must outlive the reset.
        var bystander = new EngineObject("Track");

        GameEvents.EnterReset();
        Engine.Step();

        Assert.False(effect.IsAlive);
        Assert.False(child.IsAlive);
        Assert.True(bystander.IsAlive);
    }

    [Fact]
    public void A_destroyed_one_stops_listening()
    {
        var effect = new EngineObject("Hit");
        var destroyer = effect.AddComponent<GameResetDestroyer>();
        EngineObject.Destroy(effect);
        Engine.Step();
        var resets = 0;
        GameEvents.onReset += () => resets++;

        GameEvents.EnterReset();

        // Only the test's own listener remains besides the built-in one.
        Assert.Equal(1, resets);
        Assert.False(destroyer.IsAlive);
        // A failing subscriber is logged and not rethrown, so a listener left behind by the
        // destroyed object would show only in the log.
        Assert.Empty(LoggedAs(LogKind.Exception));
        Assert.Empty(LoggedAs(LogKind.Error));
    }

    [Fact]
    public void The_camera_target_reaches_its_listeners()
    {
        var racer = new EngineObject("Racer");
        Transform? followed = null;
        GameEvents.onPlayerSpawned += t => followed = t;

        GameEvents.RaisePlayerSpawned(racer.Transform);

        Assert.Same(racer.Transform, followed);
    }
}
