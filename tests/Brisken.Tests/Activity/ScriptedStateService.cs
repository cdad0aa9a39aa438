/*
 * Stands in for the state machine in tests, with each transition made by an explicit call from the
 * test. Requests to enter or exit a state are only recorded by identifier, so EnterState does not
 * change Active; a test follows it with Activate to complete the switch. FinishStartUp and
 * Activate update the properties first and then raise their events synchronously, so handlers have
 * run when the call returns. Initialize and Deinitialize publish and clear the static Current,
 * through which a test reaches the running instance.
 */
using Brisken.States;

namespace Brisken.Tests.Activity;

/// <summary>A state machine driven by the test: it records what it is asked and raises what the test tells it to.</summary>
[RequiredServices]
public sealed class ScriptedStateService : CoreService, IStateService
{
    public static ScriptedStateService? Current { get; private set; }

    public event StateSwitchAction? ActiveStateChanged;

    public event Action? StartSucceeded;

    public bool IsStarted { get; set; }

    public bool IsSwitchingState { get; set; }

    public bool IsShuttingDown { get; set; }

    public List<string> Entered { get; } = [];

    public List<string> Exited { get; } = [];

    public IState? Active { get; private set; }

    public void StartUp()
    {
    }

    public void ShutDown(Action callback) => callback();

    public void ProcessBackRequest()
    {
    }

    public void EnterState(string stateIdentifier) => Entered.Add(stateIdentifier);

    /// <summary>
    /// Needs a ScriptedState: any other IState is recorded and then fails on the cast. Active keeps
    /// its value, because leaving a state only raises that state's own Exited event.
    /// </summary>
    public void ExitState(IState state)
    {
        Exited.Add(state.Identifier);
        ((ScriptedState)state).Leave();
    }

    public void FinishStartUp()
    {
        IsStarted = true;
        StartSucceeded?.Invoke();
    }

    /// <summary>
    /// The first call passes null as the previous state. The previous state's Exited event is not
    /// raised here; a test that needs it calls ExitState or Leave.
    /// </summary>
    public ScriptedState Activate(string identifier)
    {
        var previous = Active;
        var state = new ScriptedState(identifier);
        Active = state;
        IsSwitchingState = false;
        ActiveStateChanged?.Invoke(previous, state);
        return state;
    }

    protected override void Initialize() => Current = this;

    protected override void Deinitialize() => Current = null;
}

public sealed class ScriptedState(string identifier) : IState
{
    public event Action<IState>? Exited;

    public string Identifier { get; } = identifier;

    public void Leave() => Exited?.Invoke(this);
}
