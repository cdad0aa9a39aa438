namespace Capeline.Engine.JavaBridge.Plugins.GameServices;

/// <summary>The game-services platform's engine plug-in: sign-in, the server auth code, achievements and leaderboards.</summary>
public interface IGameServicesPlugin
{
    bool IsAuthenticated { get; }

    string DisplayName { get; }

    string PlayerId { get; }

    void Activate();

    void SetDebugLogging(bool enabled);

    /// <summary>The silent sign-in at start.</summary>
    void Authenticate(Action<GameServicesSignInStatus> callback);

    /// <summary>The sign-in the player asked for.</summary>
    void ManuallyAuthenticate(Action<GameServicesSignInStatus> callback);

    /// <summary>A one-time code the game's back end exchanges for the player's tokens.</summary>
    void RequestServerSideAccess(bool forceRefreshToken, Action<string> callback);

    void LoadAchievements(Action<IReadOnlyList<GameServicesAchievement>> callback);

    void IncrementAchievement(string achievementId, int steps, Action<bool> callback);

    void ReportScore(long score, string leaderboardId, Action<bool> callback);

    void ShowAchievementsUI();

    /// <summary>The screen of one leaderboard, or of all when <paramref name="leaderboardId"/> is null.</summary>
    void ShowLeaderboardUI(string? leaderboardId);
}
