/*
 * Keeps one count of who needs the activity and starts real work only when it rises from 0 or
 * falls back to it. Entering runs from Enter through EnterActivityState, the state machine's
 * change event and ShowActivityWindow to FinishEntering; exiting hides the window, then leaves the
 * state and ends in FinishExit. Between these steps flags record what is awaited, and the state
 * service's events pick the work up again. Callbacks gather in two shared delegates, one for each
 * direction, which are emptied when their result is reported.
 */
using Brisken.Plugins;
using Brisken.States;
using Brisken.UI;

namespace Brisken;

/// <summary>
/// Counts nested activity brackets; the first entering shows the window service's activity window
/// and the last exit hides it. With a state service the first entering also enters the activity
/// state, waiting for the state machine's start-up or for a state change under way first, and the
/// window is shown once that state is active. Without window or state service both report success
/// at once. The plugins service's system touch switches enter and exit the activity too.
/// </summary>
[RequiredServices]
[InitializeAfterServices("Brisken.Logging.ILoggerConfiguratorService", "Brisken.States.IStateService", "Brisken.UI.IUIService")]
[FormerlyKnownAs("Brisken.ActivityModule")]
public sealed class ActivityService : AsyncCoreService, IActivityService
{
    private ActivityConfig? config;
    /// <summary>
    /// Enter, Enter, Exit, Exit takes the value through 1, 2, 1, 0: the window is asked for at the
    /// first step and hidden at the last.
    /// </summary>
    private Semaphore entered = new();
    private Action<bool>? enterCallback;
    /// <summary>
    /// Nested exits add their callbacks here too, so they are answered together once the activity
    /// really ends, not at their own call.
    /// </summary>
    private Action<bool>? exitCallback;
    private bool enterWithTransition;
    private bool lastExitStateWithTransition;
    private IState? activityState;
    /// <summary>
    /// True from the first entering until its result is reported; further enterings in that time
    /// share the result.
    /// </summary>
    private bool isEntering;
    private bool isAwaitingStateMachineStartup;
    private bool isAwaitingStateTransition;
    /// <summary>
    /// Set when the last exit finds the machine switching and no activity state known yet. The next
    /// state change completes that exit, unless a new Enter cancels it first.
    /// </summary>
    private bool isAwaitingStateTransitionDuringExit;
    /// <summary>
    /// Set when the activity state ended while the activity was still needed; the next change to
    /// another state asks for it again.
    /// </summary>
    private bool wasActivityStateAborted;
    private ISystem? touchSwitches;
    private IStateService? states;

    /// <inheritdoc/>
    public bool IsEntered => entered.IsLocked;

    /// <summary>The settings read at start, or none before it.</summary>
    public ActivityConfig? Config => config;

    /// <inheritdoc/>
    public void Enter(bool withTransition, Action<bool>? callback)
    {
        Log.Info("Activity Enter");
        // Read only when the window is shown, so a nested Enter made during a wait replaces the
        // choice of the first.
        enterWithTransition = withTransition;
        // Raised before the checks below, so 1 means this call is the first. A failed entering
        // does not lower the count again; each Enter still needs its Exit.
        entered.Raise();
        if (isAwaitingStateTransitionDuringExit)
        {
            // Entered again before the exit could leave: the activity simply goes on.
            isAwaitingStateTransitionDuringExit = false;
            // The callers of the cancelled exit get false, since the activity did not end.
            FinishExit(false);
            callback?.Invoke(true);
            return;
        }

        if (entered.Value >= 2)
        {
            Log.InfoFormat("Activity was already entered. Raising entered state to '{0}'", entered.Value);
            if (isEntering)
            {
                // The window is not confirmed yet, so this caller waits for the same result as the
                // first.
                enterCallback += callback;
            }
            else
            {
                callback?.Invoke(true);
            }

            return;
        }

        isEntering = true;
        enterCallback += callback;
        if (states is not null)
        {
            EnterActivityState();
        }
        else
        {
            ShowActivityWindow();
        }
    }

    /// <inheritdoc/>
    public void Enter(bool withTransition) => Enter(withTransition, null);

    /// <inheritdoc/>
    public void Enter(Action<bool>? callback) => Enter(false, callback);

    /// <inheritdoc/>
    public void Enter() => Enter(false, null);

    /// <inheritdoc/>
    public void Exit(bool withTransition, Action<bool>? callback)
    {
        Log.Info("Activity Exit");
        exitCallback += callback;
        // Read before the release so that the filter below catches only an exit without a matching
        // Enter; an exception while entered goes on to the caller.
        var wasEntered = entered.IsLocked;
        try
        {
            entered.Release();
        }
        catch (Exception e) when (!wasEntered)
        {
            FinishExit(false);
            Log.ErrorFormat("Trying to exit Activity when it was not entered.\n {0}", e);
            return;
        }

        // Others still hold the activity. The callback stays queued and is answered when the last
        // exit finishes.
        if (entered.Value > 0)
        {
            Log.InfoFormat("Activity entered state released. Current entered state is '{0}'", entered.Value);
            return;
        }

        // Kept because a deferred exit hides the window later, from the state change handler.
        lastExitStateWithTransition = withTransition;
        // During these waits the activity state has not been asked for, so there is no state to
        // leave. The flags are cleared before the callbacks run, and the awaited event then no
        // longer triggers an entering.
        if (isAwaitingStateMachineStartup || isAwaitingStateTransition)
        {
            Log.Info(isAwaitingStateMachineStartup
                ? "Exit Activity during state during state machine startup wait"
                : "Exit Activity during state transition wait");
            isAwaitingStateMachineStartup = false;
            isAwaitingStateTransition = false;
            FinishEnteringIfPending(false);
            FinishExit(true);
            return;
        }

        // The exit can go ahead when the activity state is known, when there is no state service,
        // or when the machine is idle. Otherwise a switch is under way that may be bringing the
        // activity state in, and the exit has to wait for its end.
        if (activityState is not null || states is null || !states.IsSwitchingState)
        {
            // The activity state was asked for but is not active yet: that entering cannot succeed any more.
            if (activityState is null)
            {
                FinishEnteringIfPending(false);
            }

            HideActivityWindowAndLeaveState(withTransition);
            return;
        }

        isAwaitingStateTransitionDuringExit = true;
        Log.InfoFormat("Activity entered state released. Current entered state is '{0}'", entered.Value);
    }

    /// <inheritdoc/>
    public void Exit(Action<bool>? callback) => Exit(false, callback);

    /// <inheritdoc/>
    public void Exit(bool withTransition) => Exit(withTransition, null);

    /// <inheritdoc/>
    public void Exit() => Exit(false, null);

    /// <inheritdoc/>
    protected override void Initialize(Action<bool> callback)
    {
        // Without a configured node the class defaults apply, so the state key is "activity".
        config = Core.Config?.GetConfigNode<ActivityConfig>(ActivityConfig.ConfigKey) ?? new ActivityConfig();
        entered = new Semaphore();
        states = Core.States;
        if (states is not null)
        {
            states.ActiveStateChanged += OnActiveStateChanged;
            states.StartSucceeded += OnStateMachineStarted;
        }

        touchSwitches = Core.Plugins?.System;
        if (touchSwitches is not null)
        {
            // Touch switching raises and releases the same count as direct callers, so enabling
            // touches does not end an activity that someone else still holds.
            touchSwitches.DisableAllTouches += Enter;
            touchSwitches.EnableAllTouches += Exit;
        }

        callback(true);
    }

    /// <inheritdoc/>
    protected override void Deinitialize(Action callback)
    {
        // Mirrors the subscriptions made at start; a handler left behind would keep this service
        // reachable and reacting after its end.
        if (states is not null)
        {
            states.ActiveStateChanged -= OnActiveStateChanged;
            states.StartSucceeded -= OnStateMachineStarted;
            states = null;
        }

        if (touchSwitches is not null)
        {
            touchSwitches.DisableAllTouches -= Enter;
            touchSwitches.EnableAllTouches -= Exit;
            touchSwitches = null;
        }

        if (activityState is not null)
        {
            activityState.Exited -= OnActivityStateExited;
            activityState = null;
        }

        config = null;
        callback();
    }

    private void EnterActivityState()
    {
        // Callers guarantee a state service: Enter checks for one, and the other calls come from
        // that service's own events.
        var machine = states!;
        if (machine.IsShuttingDown)
        {
            Log.Warning("Activity attempting to enter activity state while state machine is shutting down. This is a prohibited action.");
            // Reports only if an entering is pending, because this method also runs to resume an
            // interrupted activity whose callers were answered long before.
            FinishEnteringIfPending(false);
            return;
        }

        // Start-up is checked before switching, and both waits come back to this method, so the
        // checks run again with the machine's new condition.
        if (!machine.IsStarted)
        {
            Log.Info("Activity awaiting for state machine startup.");
            isAwaitingStateMachineStartup = true;
            return;
        }

        if (machine.IsSwitchingState)
        {
            Log.Info("Activity awaiting for end of state transition.");
            isAwaitingStateTransition = true;
            return;
        }

        var key = config?.activityStateKey;
        if (string.IsNullOrEmpty(key))
        {
            Log.Error("Activity State in activity config is not configured. Check ActivityConfig.");
            FinishEnteringIfPending(false);
            return;
        }

        Log.InfoFormat("Enter ActivityState '{0}'", key);
        // Success is not known here; the entering goes on when the machine reports the state as
        // active.
        machine.EnterState(key);
    }

    private void OnStateMachineStarted()
    {
        if (isAwaitingStateMachineStartup)
        {
            isAwaitingStateMachineStartup = false;
            // May end in a second wait if the machine is already switching states when it reports
            // its start.
            EnterActivityState();
        }
    }

    private void OnActiveStateChanged(IState? previousActiveState, IState? currentActiveState)
    {
        var isActivityState = currentActiveState is not null && currentActiveState.Identifier == config?.activityStateKey;
        // Tested first: a pending exit must win even when the activity state has just become
        // active, or the window would be shown for an activity nobody holds.
        if (isAwaitingStateTransitionDuringExit)
        {
            // The last exit came while the activity state was being entered: whatever became active, leave it now.
            isAwaitingStateTransitionDuringExit = false;
            if (isActivityState)
            {
                // Remembered so that the call below can leave it once the window is hidden.
                activityState = currentActiveState;
            }

            FinishEnteringIfPending(false);
            HideActivityWindowAndLeaveState(lastExitStateWithTransition);
            return;
        }

        if (isActivityState)
        {
            OnActivityStateActive(previousActiveState, currentActiveState!);
            return;
        }

        if (isAwaitingStateTransition)
        {
            // Cleared before trying again, because the retry may set it once more if another
            // switch has begun.
            isAwaitingStateTransition = false;
            EnterActivityState();
        }
        else if (wasActivityStateAborted)
        {
            // Cleared even if the last exit has come meanwhile; then nothing is resumed.
            wasActivityStateAborted = false;
            if (IsEntered)
            {
                EnterActivityState();
            }
        }
    }

    private void OnActivityStateActive(IState? previousActiveState, IState state)
    {
        // The state was entered by other code while the count is 0, so it is left again at once
        // and no window is shown.
        if (!IsEntered)
        {
            Log.Warning("Activity State became active without use of Core.Activity service. This is not recommended.Use 'Core.Activity.Enter' instead of manipulating ActivityState yourself.");
            FinishEnteringIfPending(false);
            states?.ExitState(state);
            return;
        }

        Log.InfoFormat("ActivityState became active over '{0}'", previousActiveState?.Identifier);
        // Drops the handler from the state held before, so one instance becoming active twice does
        // not carry it twice.
        if (activityState is not null)
        {
            activityState.Exited -= OnActivityStateExited;
        }

        activityState = state;
        state.Exited += OnActivityStateExited;

        // After an interruption the window is still up; only a first entering shows it.
        if (isEntering)
        {
            ShowActivityWindow();
        }
    }

    private void OnActivityStateExited(IState state)
    {
        state.Exited -= OnActivityStateExited;
        // A late exit of a state no longer held must not clear the current one.
        if (!ReferenceEquals(state, activityState))
        {
            return;
        }

        activityState = null;
        if (IsEntered)
        {
            Log.Info("ActivityState exited. It will be resumed once next state is loaded.");
            // Only noted here; entering again waits until the machine reports its next active
            // state.
            wasActivityStateAborted = true;
        }
    }

    private void ShowActivityWindow()
    {
        // Without a UI service or a window, entering still succeeds, so callers are not blocked by
        // a missing view.
        var window = Core.GetService<IUIService>()?.GetActivityWindow();
        if (window is null)
        {
            Log.Info("Activity cannot show ActivityWindow. Reporting successful show anyways.");
            FinishEntering(true);
            return;
        }

        Log.Info("Activity show ActivityWindow");
        window.Show(enterWithTransition, shown =>
        {
            if (shown)
            {
                FinishEntering(true);
            }
            else if (entered.Value != 0)
            {
                Log.Error("Something is interfering with ActivityWindow while Activity is using it. This should never happen!");
                FinishEntering(false);
            }
        });
    }

    private void HideActivityWindowAndLeaveState(bool withTransition)
    {
        // Taken into a local and the field cleared before hiding, which may finish later; the
        // callback then leaves exactly this state, whatever the field holds by then.
        var state = activityState;
        activityState = null;
        if (state is not null)
        {
            // Leaving it ourselves is no interruption.
            state.Exited -= OnActivityStateExited;
        }

        var window = Core.GetService<IUIService>()?.GetActivityWindow();
        if (window is null)
        {
            Log.Info("Activity cannot hide ActivityWindow. Reporting successful hide anyways.");
            OnHidden(true, state);
            return;
        }

        Log.Info("Activity hide ActivityWindow");
        window.Hide(withTransition, hidden => OnHidden(hidden, state));
    }

    private void OnHidden(bool hidden, IState? state)
    {
        if (hidden)
        {
            Log.InfoFormat("Hide Activity Window Success. Leaving ActivityState '{0}'", state?.Identifier);
            if (state is not null)
            {
                // Left only after the window is gone, so the activity state covers the whole time
                // the window is up.
                states?.ExitState(state);
            }

            FinishExit(true);
            return;
        }

        Log.Info("Hide Activity Window Fail.");
        // Hiding failed. The state is left only if nobody has entered meanwhile; in both cases the
        // exit callbacks get false.
        if (entered.Value == 0 && state is not null)
        {
            Log.Info("Leaving ActivityState on exit cancel");
            states?.ExitState(state);
        }

        FinishExit(false);
    }

    private void FinishEnteringIfPending(bool result)
    {
        if (isEntering)
        {
            FinishEntering(result);
        }
    }

    private void FinishEntering(bool result)
    {
        isEntering = false;
        Log.InfoFormat("Activity finish entering with result '{0}'", result);
        // Copied and cleared before the call, so a callback that calls Enter again adds to an
        // empty list and is not answered with this result.
        var callback = enterCallback;
        enterCallback = null;
        callback?.Invoke(result);
    }

    private void FinishExit(bool result)
    {
        Log.InfoFormat("Activity call exit callback with result '{0}'", result);
        // Same order as for entering: an Exit made from inside a callback queues for its own
        // result.
        var callback = exitCallback;
        exitCallback = null;
        callback?.Invoke(result);
    }
}
