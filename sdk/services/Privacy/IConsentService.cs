using Brisken.Initialization;

namespace Brisken.Privacy;

/// <summary>The consent service; services that respect consent start after it when it is present.</summary>
[ServiceIdentifyingType]
public interface IConsentService : ICoreService
{
}
