/*
 * Stands in for the game-services plugin and answers on the spot, so a test decides through Silent
 * and Manual which sign-in fails and reads the order of requests from Calls. Both sign-ins run
 * through SignIn, which finishes the callback before it returns; the other requests give fixed
 * answers.
 */
using Capeline.Engine.JavaBridge.Plugins.GameServices;

namespace Capeline.Game.Tests.Shell.Rewards;

/// <summary>A game-services platform whose silent and manual sign-ins end as the test says; it records the calls.</summary>
internal sealed class ScriptedGameServices : IGameServicesPlugin
{
    /// <summary>
    /// Read at the moment of the sign-in, so a test has to set it before it triggers one.
    /// </summary>
    public GameServicesSignInStatus Silent { get; set; } = GameServicesSignInStatus.Success;

    public GameServicesSignInStatus Manual { get; set; } = GameServicesSignInStatus.Success;

    public List<string> Calls { get; } = [];

    /// <summary>
    /// Holds the outcome of the latest attempt only: a failure after a success turns it back to
    /// false.
    /// </summary>
    public bool IsAuthenticated { get; private set; }

    public string DisplayName => "Racer";

    public string PlayerId => "p1";

    public void Activate() => Calls.Add("activate");

    public void SetDebugLogging(bool enabled)
    {
    }

    public void Authenticate(Action<GameServicesSignInStatus> callback) => SignIn("silent", Silent, callback);

    public void ManuallyAuthenticate(Action<GameServicesSignInStatus> callback) => SignIn("manual", Manual, callback);

    /// <summary>
    /// Hands out the code even when signed out, so a missing "code:" entry in Calls means that the
    /// caller did not ask.
    /// </summary>
    public void RequestServerSideAccess(bool forceRefreshToken, Action<string> callback)
    {
        Calls.Add("code:" + forceRefreshToken);
        callback("server-code");
    }

    public void LoadAchievements(Action<IReadOnlyList<GameServicesAchievement>> callback) => callback([]);

    public void IncrementAchievement(string achievementId, int steps, Action<bool> callback) => callback(false);

    public void ReportScore(long score, string leaderboardId, Action<bool> callback) => callback(false);

    public void ShowAchievementsUI()
    {
    }

    public void ShowLeaderboardUI(string? leaderboardId)
    {
    }

    private void SignIn(string kind, GameServicesSignInStatus status, Action<GameServicesSignInStatus> callback)
    {
        Calls.Add(kind);
        // Set before the callback, which may read it or start the next sign-in from inside.
        IsAuthenticated = status == GameServicesSignInStatus.Success;
        callback(status);
    }
}
