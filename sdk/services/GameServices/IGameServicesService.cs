/*
 * Defines what the game can ask of the platform's game services. Outcomes of signing in and of
 * fetching achievements arrive as events, not return values, so subscribe before calling. A failed
 * initialization of this service fails the core's initialization as well.
 */
using Brisken.Initialization;

namespace Brisken.GameServices;

/// <summary>The platform's game services: player sign-in, achievements by configured name, leaderboards. Main thread.</summary>
[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IGameServicesService : ICoreService
{
    event Action? LogInSuccessful;

    event Action? LogInFailed;

    event Action? GetAchievementsSuccessful;

    event Action? GetAchievementsFailed;

    void LogIn();

    bool IsLoggedIn { get; }

    string DisplayName { get; }

    string PlayerID { get; }

    /// <summary>
    /// Takes the platform's id, unlike ReportAchievement, which takes the configured name.
    /// </summary>
    bool IsAchievementReached(string achievementId);

    /// <param name="achevemenetId">The achievement's configured name.</param>
    void ReportAchievement(string achevemenetId, float percent);

    void ResetAchievements();

    void ShowAchievements();

    void GetAchievements();

    void ReportScore(int score, string leaderboardId);

    void GetWorldRank(string leaderboard);

    void ShowLeaderboards(TimeScope timeScope);
}
