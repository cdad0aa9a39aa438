using Brisken.Initialization;

namespace Brisken.Advertisements;

/// <summary>The ad network's user-journey service; the ads service starts after it when it is present.</summary>
[ServiceIdentifyingType]
public interface IUserJourneyService : ICoreService
{
    /// <summary>The id the user-journey service knows the player by.</summary>
    string UserId { get; }
}
