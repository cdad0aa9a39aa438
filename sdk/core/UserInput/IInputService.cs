using Brisken.Initialization;
using Capeline.Engine.UI;

namespace Brisken.UserInput;

/// <summary>Makes sure the engine's user-interface event system exists for the whole life of the application.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/inputServiceType", "Brisken.UserInput.InputService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
[FormerlyKnownAs("Brisken.IInputModule")]
public interface IInputService : ICoreService
{
    /// <summary>The event system this service set up, or none when the game provides its own.</summary>
    EventSystem? EventSystem { get; }
}
