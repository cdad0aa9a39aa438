using Brisken.Initialization;

namespace Brisken.Advertisements;

/// <summary>The ad network's user-journey service (its ad-quality companion); the ads service starts after it when it is present.</summary>
[ServiceIdentifyingType]
public interface IUserJourneyService : ICoreService
{
    /// <summary>The id the companion knows the player by; empty until the start or a change.</summary>
    string UserId { get; }

    void ChangeUserId(string userId);
}
