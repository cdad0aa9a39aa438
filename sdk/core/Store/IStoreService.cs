using Brisken.Initialization;

namespace Brisken.Store;

/// <summary>The store service contract; this program has no implementation, so its slot stays empty.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/storeServiceType", "")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IStoreService : ICoreService
{
}
