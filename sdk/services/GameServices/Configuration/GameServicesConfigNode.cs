using Brisken.Config;
using Brisken.StoreVariants;

namespace Brisken.GameServices.Configuration;

/// <summary>The game services' settings: the sign-in mode and the leaderboards and achievements per platform.</summary>
public sealed class GameServicesConfigNode : ConfigNode
{
    public const string ConfigKey = "GameServices";
    public const string DefaultAssetName = "Game Services Config Node";

    /// <summary>True: no sign-in at start, only through the service's <c>LogIn</c>.</summary>
    public bool manualAuthentication;

    [ImportedId("platform_game_services_id", StorePlatform.Android)]
    public string applicationId = string.Empty;

    public string webClientId = string.Empty;

    public List<GameServicesDataContainer> androidLeaderboards = [];

    public List<GameServicesDataContainer> androidAchievements = [];

    public List<GameServicesDataContainer> iosLeaderboards = [];

    public List<GameServicesDataContainer> iosAchievements = [];

    /// <inheritdoc/>
    public override string Key => ConfigKey;
}
