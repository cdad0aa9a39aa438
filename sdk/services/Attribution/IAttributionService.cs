using Brisken.Initialization;

namespace Brisken.Attribution;

/// <summary>The attribution service; services that report to it start after it when it is present.</summary>
[ServiceIdentifyingType]
public interface IAttributionService : ICoreService
{
}
