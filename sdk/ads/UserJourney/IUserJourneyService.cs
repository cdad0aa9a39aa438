using Brisken.Initialization;

namespace Brisken.Advertisements;

/// <summary>The ad network's user-journey service; the ads service starts after it when it is present.</summary>
[ServiceIdentifyingType]
public interface IUserJourneyService : ICoreService
{
}
