/*
 * Covers the events a mini-game sends and the value they carry, with ExampleMinigame as the
 * concrete game. A plain send raises its event straight away, while a delayed one waits in real
 * seconds and is dropped when the game's object is deactivated. The last tests cover the example's
 * click handlers and the placeholder objects that act when no manager is present.
 */
using Capeline.Engine;

namespace Capeline.Toolkit.Tests.MiniGames;

[Collection(ProcessStateCollection.Name)]
public sealed class MiniGameEventTests : HeadlessEngineTest
{
    [Fact]
    public void A_game_with_no_listeners_raises_every_event()
    {
        var game = new EngineObject("Game").AddComponent<ExampleMinigame>();

        // Nothing is subscribed, so these sends must get past empty events without throwing.
        game.SendProgress(1);
        game.SendProgress("x");
        game.SendComplete(true);
        game.SendFail(2.5f);

        Assert.True(game.isGameFinished);
    }

    [Fact]
    public void Contexts_carry_one_value_each()
    {
        var fromText = new MiniGame.EventContext("hello");

        Assert.Equal((0f, 0, false), (fromText.floatValue, fromText.intValue, fromText.boolValue));
        // A context made without a value holds an empty text, not null, so a listener can read it
        // unchecked.
        Assert.Equal("", new MiniGame.EventContext().stringValue);
        Assert.Equal(3, new MiniGame.EventContext(3).intValue);
    }

    [Fact]
    public void A_delayed_complete_arrives_after_real_seconds_also_at_time_scale_zero()
    {
        var game = new EngineObject("Game").AddComponent<ExampleMinigame>();
        MiniGame.EventContext? received = null;
        game.onComplete += c => received = c;
        Time.TimeScale = 0;

        game.SendCompleteDelayed(2, 5);
        // 110 frames are about 1.83 s, just short of the 2 s delay; the 20 frames after the null
        // check bring it to about 2.17 s.
        Engine.RunFrames(110);
        Assert.Null(received);
        Engine.RunFrames(20);

        Assert.NotNull(received);
        Assert.Equal(5, received.intValue);
        Assert.True(game.isGameFinished);
    }

    [Fact]
    public void A_delayed_send_stops_when_its_object_is_deactivated()
    {
        var game = new EngineObject("Game").AddComponent<ExampleMinigame>();
        var failed = false;
        game.onFail += _ => failed = true;

        game.SendFailDelayed(0.5f);
        game.EngineObject.SetActive(false);
        // One second is twice the delay, so a send that was still pending would have arrived.
        Engine.RunFrames(60);

        Assert.False(failed);
    }

    [Fact]
    public void The_example_begins_green_and_sends_quarters()
    {
        var game = new EngineObject("Game").AddComponent<ExampleMinigame>();
        var ui = new EngineObject("Ui");
        game.ui = ui;
        game.readyIndicator = new EngineObject("Ready").AddComponent<Capeline.Engine.UI.Image>();
        var progress = new List<float>();
        game.onProgress += c => progress.Add(c.floatValue);

        // Lets the example begin, so the indicator has its colour before the clicks come.
        Engine.Step();
        game.OnClickProgress();
        game.OnClickProgress();
        game.OnClickComplete();

        Assert.Equal(new Color(0, 1, 0, 1), game.readyIndicator.Color);
        // Progress is sent as a running total, a quarter more per click, and not as the step
        // itself.
        Assert.Equal([0.25f, 0.5f], progress);
        Assert.False(ui.ActiveSelf);
    }

    [Fact]
    public void Placeholders_go_at_creation_or_wake_only_without_a_manager()
    {
        var removed = new EngineObject("Removed");
        removed.AddComponent<MiniGameDummyObject>().behaviour = MiniGameDummyObject.Behaviour.DESTROY_ON_AWAKE;
        var parent = new EngineObject("Parent");
        // Under an inactive parent the marker doesn't wake when its component is added, so its
        // behaviour and target can be set first; activating the parent then wakes it.
        parent.SetActive(false);
        var shown = new EngineObject("Shown");
        shown.SetActive(false);
        var marker = new EngineObject("Marker");
        marker.Transform.SetParent(parent.Transform);
        var activate = marker.AddComponent<MiniGameDummyObject>();
        activate.behaviour = MiniGameDummyObject.Behaviour.ACTIVATE_ON_AWAKE;
        activate.target = shown;
        parent.SetActive(true);
        Engine.Step();

        Assert.False(removed.IsAlive);
        Assert.True(shown.ActiveSelf);
    }
}
