/*
 * Gets its implementation from a configuration key; an empty value there selects
 * KeyedDefaultService.
 */
namespace Brisken.Tests.Services.Samples;

[ServiceTypeKey("servicesFacade/servicesConfig/keyedServiceType", "Brisken.Tests.Services.Samples.KeyedDefaultService")]
public interface IKeyedService : ICoreService
{
}
