namespace Brisken.GameServices.Configuration;

/// <summary>A leaderboard or achievement: the name the game uses and the platform's id.</summary>
public sealed class GameServicesDataContainer
{
    public string Name = string.Empty;

    public string Id = string.Empty;
}
