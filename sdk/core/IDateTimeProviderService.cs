namespace Brisken;

/// <summary>The date-time provider contract; it has no default implementation, so its slot stays empty.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/dateTimeServiceType")]
public interface IDateTimeProviderService : ICoreService
{
}
