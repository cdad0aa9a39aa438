using Brisken.Attribution;

namespace Brisken.Advertisements.UserJourney;

/// <summary>
/// Starts the mediation network's ad-quality companion when the network starts, with the attribution device id
/// unless the game set a user id before, and forwards later user-id changes.
/// </summary>
public abstract class LevelPlayUserJourneyService : CoreService, IUserJourneyService
{
    /// <summary>Whether the companion was started.</summary>
    protected bool levelPlayStarted;

    /// <inheritdoc/>
    public string UserId { get; private set; } = string.Empty;

    void IUserJourneyService.ChangeUserId(string userId) => ChangeUserId(userId);

    /// <summary>Starts the companion with <paramref name="appKey"/>; called at each network start step.</summary>
    public virtual void StartUserJourney(string appKey)
    {
        if (UserId.Length == 0)
        {
            UserId = Core.GetService<IAttributionService>()?.UniqueDeviceId ?? string.Empty;
        }

        levelPlayStarted = true;
    }

    /// <summary>Sets the user id; before the start it is only stored.</summary>
    public virtual void ChangeUserId(string userId) => UserId = userId ?? string.Empty;

    /// <inheritdoc/>
    protected override void Initialize()
    {
    }

    /// <inheritdoc/>
    protected override void Deinitialize()
    {
    }
}
