using Brisken.Initialization;

namespace Brisken.Audio;

/// <summary>The audio service contract; this program has no implementation, so its slot stays empty.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/audioServiceType", "Brisken.Audio.AudioService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAudioService : ICoreService
{
}
