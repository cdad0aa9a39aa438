/*
 * Pins down how GameEvents treats its subscribers: the order they run in, what a change to the
 * list during a raise does, which entry a removal takes, and how a throwing subscriber affects the
 * rest. GameEvents is static and is reset around each test, while a log capture holds the messages
 * that some tests read.
 */
using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race;

public sealed class GameEventsSubscriberTests : IDisposable
{
    private readonly LogCapture log = new();

    public GameEventsSubscriberTests() => GameEvents.ResetForTests();

    public void Dispose()
    {
        GameEvents.ResetForTests();
        log.Dispose();
    }

    [Fact]
    public void A_subscriber_added_during_a_raise_is_called_only_from_the_next_raise()
    {
        var lateCalls = 0;
        Action late = () => lateCalls++;
        Action addsLate = () => GameEvents.onCharacterModelUpdated += late;
        GameEvents.onCharacterModelUpdated += addsLate;

        GameEvents.CharacterModelUpdated();
        Assert.Equal(0, lateCalls);

        // Taken off first, so that the second raise does not add the late subscriber again.
        GameEvents.onCharacterModelUpdated -= addsLate;
        GameEvents.CharacterModelUpdated();
        Assert.Equal(1, lateCalls);
    }

    [Fact]
    public void A_subscriber_removed_during_a_raise_still_hears_that_raise_only()
    {
        var calls = 0;
        Action victim = () => calls++;
        Action removesVictim = () => GameEvents.onIncomeClaimed -= victim;
        // Added before the victim, so the removal happens before the victim's turn comes. The
        // victim is still called in that raise and missing from the next, which leaves the count
        // at 1 after two raises.
        GameEvents.onIncomeClaimed += removesVictim;
        GameEvents.onIncomeClaimed += victim;

        GameEvents.IncomeClaimed();
        GameEvents.IncomeClaimed();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Removal_by_target_and_method_takes_away_exactly_what_was_added()
    {
        var first = new Listener("first");
        var second = new Listener("second");
        var heard = new List<string>();
        first.Heard = heard;
        second.Heard = heard;
        GameEvents.onJackpotFill += first.OnJackpotFill;
        GameEvents.onJackpotFill += second.OnJackpotFill;
        GameEvents.onJackpotFill += first.OnJackpotFill;

        // A new delegate over the same target and method matches the one added.
        GameEvents.onJackpotFill -= new Action(first.OnJackpotFill);
        GameEvents.EnterJackpotFill();

        // The list was first, second, first, and the removal took the last match. Taking the
        // earliest would have left second, first.
        Assert.Equal(["first", "second"], heard);
    }

    [Fact]
    public void Subscribers_run_in_the_order_added()
    {
        var order = new List<int>();
        GameEvents.onReset += () => order.Add(1);
        GameEvents.onReset += () => order.Add(2);
        GameEvents.onReset += () => order.Add(3);

        GameEvents.EnterReset();

        Assert.Equal([1, 2, 3], order);
    }

    [Fact]
    public void A_failing_subscriber_is_logged_and_does_not_keep_the_others_from_hearing()
    {
        var heard = false;
        GameEvents.onLevelComplete += _ => throw new InvalidOperationException("broken screen");
        GameEvents.onLevelComplete += _ => heard = true;
        // Leaves only messages from the raise itself for the check below.
        log.Clear();

        GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS);

        Assert.True(heard);
        Assert.Contains(log, l => l.Kind != LogKind.Info && l.Message.Contains("broken screen", StringComparison.Ordinal));
    }

    [Fact]
    public void Level_begin_logs_its_three_lines_and_only_the_first_when_already_playing()
    {
        log.Clear();

        GameEvents.EnterLevelBegin();
        GameEvents.EnterLevelBegin();

        // The second call writes its first line and then stops because the state is already
        // PLAYING, which gives 3 + 1 lines.
        Assert.Equal(["enter level begin 1", "enter level begin 2", "enter level begin 3", "enter level begin 1"], log.Select(l => l.Message));
    }

    /// <summary>
    /// Two instances share the method but differ as targets, which lets the removal test tell them
    /// apart.
    /// </summary>
    private sealed class Listener(string name)
    {
        public List<string> Heard { get; set; } = [];

        public void OnJackpotFill() => Heard.Add(name);
    }
}
