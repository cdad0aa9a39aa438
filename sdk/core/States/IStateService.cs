using Brisken.Initialization;

namespace Brisken.States;

/// <summary>The state-machine service contract; this program has no implementation, so its slot stays empty.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/stateServiceType", "Brisken.States.StateService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IStateService : ICoreService
{
    /// <summary>Starts the state machine after a successful core start.</summary>
    void StartUp();

    /// <summary>Stops the state machine before the core deinitialises; <paramref name="callback"/> runs when done.</summary>
    void ShutDown(Action callback);

    /// <summary>Handles the device's back request.</summary>
    void ProcessBackRequest();

    /// <summary>Raised when the active state changed.</summary>
    event StateSwitchAction? ActiveStateChanged;

    /// <summary>Raised when the state machine's start-up succeeded.</summary>
    event Action? StartSucceeded;

    /// <summary>Whether the state machine's start-up has finished.</summary>
    bool IsStarted { get; }

    /// <summary>Whether a change of state is under way.</summary>
    bool IsSwitchingState { get; }

    /// <summary>Whether the state machine is shutting down.</summary>
    bool IsShuttingDown { get; }

    /// <summary>Enters the state known as <paramref name="stateIdentifier"/>; <see cref="ActiveStateChanged"/> tells when it is active.</summary>
    void EnterState(string stateIdentifier);

    /// <summary>Leaves <paramref name="state"/>.</summary>
    void ExitState(IState state);
}
