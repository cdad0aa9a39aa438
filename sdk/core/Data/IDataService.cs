using Brisken.Initialization;

namespace Brisken.Data;

/// <summary>The data service contract; this program has no implementation, so its slot stays empty.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/dataServiceType", "Brisken.Data.DataService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IDataService : ICoreService
{
}
