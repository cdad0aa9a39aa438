using Brisken.Initialization;

namespace Brisken.Advertisements;

/// <summary>The adverts service contract (the ads service is a separate, discovered service); this program has no implementation, so its slot stays empty.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/advertsServiceType", "Brisken.Advertisements.AdvertsService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAdvertsService : ICoreService
{
}
