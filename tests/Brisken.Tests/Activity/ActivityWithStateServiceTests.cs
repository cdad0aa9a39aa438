/*
 * Exercises the activity service when a state machine decides the moment of entering and leaving.
 * The tests play the state machine by hand: they set flags on the scripted service or call
 * FinishStartUp and Activate, then check which states were requested in Entered and Exited.
 * Callback outcomes collect in results, in order of arrival. A request for the activity state is
 * therefore separate from its completion, which comes only with Activate.
 */
using Brisken.Tests.Services;

namespace Brisken.Tests.Activity;

[Collection(ProcessStateCollection.Name)]
public sealed class ActivityWithStateServiceTests : IDisposable
{
    /// <summary>
    /// The configuration picks the state service by its full type name, so renaming or moving
    /// ScriptedStateService means changing this string too.
    /// </summary>
    private const string Document = """
        { "servicesFacade": { "initializeCoreAutomatically": false, "remoteConfigHandlerTypeName": "",
          "servicesConfig": { "stateServiceType": "Brisken.Tests.Activity.ScriptedStateService" } } }
        """;

    private readonly CoreTestEnvironment env = new(Document, typeof(IActivityService), typeof(ActivityService), typeof(Brisken.States.IStateService), typeof(ScriptedStateService));
    private readonly List<string> results = [];

    /// <summary>
    /// Joins the logged errors into the failure message, so a core that does not start shows why.
    /// </summary>
    public ActivityWithStateServiceTests() => Assert.True(env.Start(), string.Join("\n", env.Errors));

    private static IActivityService Activity => Core.Activity!;

    private static ScriptedStateService States => ScriptedStateService.Current!;

    public void Dispose() => env.Dispose();

    [Fact]
    public void Entering_before_the_start_up_waits_for_it_then_for_the_activity_state_and_the_exit_leaves_that_state()
    {
        Activity.Enter(r => results.Add("enter:" + r));
        Assert.Contains("Activity awaiting for state machine startup.", env.Infos);
        Assert.Empty(States.Entered);

        // Finishing the start-up only requests the state; the entry callback stays pending until
        // Activate reports that state as active.
        States.FinishStartUp();
        Assert.Equal(["activity"], States.Entered);
        Assert.Contains("Enter ActivityState 'activity'", env.Infos);
        Assert.Empty(results);

        States.Activate("activity");
        Assert.Equal(["enter:True"], results);

        Activity.Exit(r => results.Add("exit:" + r));
        Assert.Equal(["activity"], States.Exited);
        Assert.Contains("Hide Activity Window Success. Leaving ActivityState 'activity'", env.Infos);
        Assert.Equal(["enter:True", "exit:True"], results);
        Assert.False(Activity.IsEntered);
    }

    /// <summary>
    /// The flag sets both properties: false leaves the state machine not started, true makes it
    /// started but in the middle of a switch. The exit must cancel the entry in either wait, with
    /// its own log line.
    /// </summary>
    [Theory]
    [InlineData(false, "Exit Activity during state during state machine startup wait")]
    [InlineData(true, "Exit Activity during state transition wait")]
    public void An_exit_during_a_wait_fails_the_entering_and_succeeds_itself(bool started, string logged)
    {
        States.IsStarted = started;
        States.IsSwitchingState = started;
        Activity.Enter(r => results.Add("enter:" + r));
        Activity.Exit(r => results.Add("exit:" + r));

        Assert.Equal(["enter:False", "exit:True"], results);
        Assert.Contains(logged, env.Infos);

        // A later state change must not revive the cancelled entry, so no activity state may be
        // requested.
        States.Activate("menu");
        Assert.Empty(States.Entered);
    }

    [Fact]
    public void An_entering_that_waited_for_a_state_change_asks_for_the_activity_state_after_it()
    {
        States.IsStarted = true;
        States.IsSwitchingState = true;
        Activity.Enter(r => results.Add("enter:" + r));
        Assert.Contains("Activity awaiting for end of state transition.", env.Infos);

        // The end of the switch to another state releases the waiting entry, which only then makes
        // its own request; a second Activate completes it.
        States.Activate("menu");
        Assert.Equal(["activity"], States.Entered);
        States.Activate("activity");
        Assert.Equal(["enter:True"], results);
    }

    [Fact]
    public void The_last_exit_while_the_activity_state_is_being_entered_leaves_it_once_it_is_active()
    {
        States.IsStarted = true;
        Activity.Enter(r => results.Add("enter:" + r));
        // Set after Enter has made its request, this stands for the switch to the activity state
        // still running, so the exit has to wait as well.
        States.IsSwitchingState = true;
        Activity.Exit(r => results.Add("exit:" + r));
        Assert.Empty(results);

        States.Activate("activity");

        // The entry fails although its state did become active, because the exit had already been
        // asked for; that exit then leaves the state and succeeds.
        Assert.Equal(["enter:False", "exit:True"], results);
        Assert.Equal(["activity"], States.Exited);
    }

    [Fact]
    public void Entering_again_while_the_exit_waits_keeps_the_activity_and_fails_that_exit()
    {
        States.IsStarted = true;
        Activity.Enter();
        States.IsSwitchingState = true;
        Activity.Exit(r => results.Add("exit:" + r));
        // Overtakes the waiting exit. Both callbacks run within this call, with no Activate in
        // between, and the failed exit is reported first.
        Activity.Enter(r => results.Add("enter:" + r));

        Assert.Equal(["exit:False", "enter:True"], results);
        Assert.True(Activity.IsEntered);
    }

    [Fact]
    public void An_activity_state_left_by_somebody_else_is_entered_again_after_the_next_state_change()
    {
        States.IsStarted = true;
        Activity.Enter();
        var state = States.Activate("activity");

        // Leaves the state directly, without Activity.Exit, so the service still counts as entered
        // and has to bring the state back.
        state.Leave();
        Assert.Contains("ActivityState exited. It will be resumed once next state is loaded.", env.Infos);
        States.Activate("menu");

        // The first request comes from Enter, the second from the switch to the menu state.
        Assert.Equal(["activity", "activity"], States.Entered);
    }

    [Fact]
    public void An_activity_state_made_active_without_entering_is_warned_about_and_left()
    {
        States.IsStarted = true;
        // No Enter came before this, so the service has nobody to keep the state open for and
        // leaves it itself.
        States.Activate("activity");

        Assert.Contains(env.Warnings, w => w.StartsWith("Activity State became active without use of Core.Activity service.", StringComparison.Ordinal));
        Assert.Equal(["activity"], States.Exited);
    }

    [Fact]
    public void Entering_while_the_state_machine_shuts_down_is_refused()
    {
        States.IsStarted = true;
        States.IsShuttingDown = true;
        Activity.Enter(r => results.Add("enter:" + r));

        // The refusal arrives during the Enter call itself, and no state is requested.
        Assert.Equal(["enter:False"], results);
        Assert.Contains(env.Warnings, w => w.Contains("while state machine is shutting down", StringComparison.Ordinal));
        Assert.Empty(States.Entered);
    }
}
