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
}
