/*
 * Simulates the game-services plugin for one player, holding sign-in state, achievement steps and
 * best scores in memory. Requests are recorded in the device log, decide their result and hand the
 * callback to the scheduler, so callers are answered after a short delay and not from inside their
 * own call. A successful sign-in has to complete first: until then, increments and scores are
 * refused and change nothing. Two sign-in failures and one score failure can be injected through
 * the device's failure switches.
 */
using Capeline.Device.Screen;
using Capeline.Engine.JavaBridge.Plugins.GameServices;

namespace Capeline.Device.GameServices;

/// <summary>
/// The game-services platform with one local player: silent sign-in as device.json says, manual sign-in that the
/// player accepts, a fresh server auth code per request, achievements counted in steps, leaderboards keeping the
/// best score, and its screens as panels. Answers come on the main thread after a moment.
/// </summary>
public sealed class GameServicesSimulator(DeviceContext device) : IGameServicesPlugin
{
    public const string Service = "gameServices";
    private const double LatencySeconds = 0.3;
    private const int StepsPerAchievement = 100;

    private readonly Dictionary<string, int> achievementSteps = [];
    private readonly Dictionary<string, long> bestScores = [];
    /// <summary>
    /// Starts false and is set by SignIn; nothing in the class resets it, so a sign-in lasts as
    /// long as the simulator.
    /// </summary>
    private bool authenticated;

    public bool IsAuthenticated => authenticated;

    public string DisplayName => device.Settings.GameServices.PlayerName;

    public string PlayerId => device.Settings.GameServices.PlayerId;

    public IReadOnlyDictionary<string, long> BestScores => bestScores;

    public void Activate() => Record("activate");

    public void SetDebugLogging(bool enabled) => Record("setDebugLogging", enabled);

    public void Authenticate(Action<GameServicesSignInStatus> callback)
    {
        Record("authenticate");
        // With SignedIn off, the && stops before Take, so the result is Canceled and an injected
        // failure is left for a later attempt.
        SignIn(device.Settings.GameServices.SignedIn && !device.Failures.Take("gameServices.signIn")
            ? GameServicesSignInStatus.Success
            : GameServicesSignInStatus.Canceled, callback);
    }

    public void ManuallyAuthenticate(Action<GameServicesSignInStatus> callback)
    {
        Record("manuallyAuthenticate");
        // The SignedIn setting is not consulted here: a player whose silent sign-in was canceled
        // can still get in this way.
        SignIn(device.Failures.Take("gameServices.signIn") ? GameServicesSignInStatus.Canceled : GameServicesSignInStatus.Success, callback);
    }

    public void RequestServerSideAccess(bool forceRefreshToken, Action<string> callback)
    {
        Record("requestServerSideAccess", forceRefreshToken);
        // Decided at the time of the request, so a sign-in that completes during the wait does not
        // change the code. The forceRefreshToken flag is logged but has no effect on the result.
        var code = authenticated ? ServerAuthCode.Mint(device.Settings.GameServices.ServerCodeSecret, PlayerId, DisplayName) : string.Empty;
        device.Scheduler.After(LatencySeconds, () => callback(code));
    }

    public void LoadAchievements(Action<IReadOnlyList<GameServicesAchievement>> callback)
    {
        Record("loadAchievements");
        // The list is built when the callback runs, so steps added during the wait are included.
        device.Scheduler.After(LatencySeconds, () => callback(Achievements()));
    }

    public void IncrementAchievement(string achievementId, int steps, Action<bool> callback)
    {
        Record("incrementAchievement", achievementId, steps);
        var ok = authenticated;
        if (ok)
        {
            // Progress stops at 100 and negative steps count as zero: 90 plus 25 gives 100, and 90
            // plus -5 stays 90. The first increment creates the entry, so an achievement is
            // unknown to the lists until then.
            achievementSteps[achievementId] = Math.Min(StepsPerAchievement, achievementSteps.GetValueOrDefault(achievementId) + Math.Max(0, steps));
        }

        device.Scheduler.After(LatencySeconds, () => callback(ok));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        Record("reportScore", score, leaderboardId);
        var ok = authenticated && !device.Failures.Take("gameServices.reportScore");
        if (ok)
        {
            // The long.MinValue default lets a negative first score count: -5 is stored, -9 then
            // leaves it, and 3 replaces it. The callback still reports success when the score is
            // no new best.
            bestScores[leaderboardId] = Math.Max(score, bestScores.GetValueOrDefault(leaderboardId, long.MinValue));
        }

        device.Scheduler.After(LatencySeconds, () => callback(ok));
    }

    public void ShowAchievementsUI()
    {
        Record("showAchievementsUI");
        device.Screen.Open(new PanelOverlay("Achievements", [.. Achievements().Select(a => (a.Id, a.Completed ? "unlocked" : $"{a.CurrentSteps}/{a.TotalSteps}"))]));
    }

    public void ShowLeaderboardUI(string? leaderboardId)
    {
        Record("showLeaderboardUI", leaderboardId);
        // A null id shows the boards that have a score; an id without one opens a panel with no
        // rows.
        var boards = leaderboardId is null ? bestScores.ToList() : bestScores.Where(b => b.Key == leaderboardId).ToList();
        device.Screen.Open(new PanelOverlay(leaderboardId is null ? "Leaderboards" : $"Leaderboard {leaderboardId}",
            [.. boards.Select(b => (b.Key, $"{DisplayName}: {b.Value}"))]));
    }

    private void SignIn(GameServicesSignInStatus status, Action<GameServicesSignInStatus> callback)
    {
        device.Scheduler.After(LatencySeconds, () =>
        {
            // State changes just before the callback, so IsAuthenticated is already up to date
            // inside it. The |= keeps an earlier sign-in when a later attempt is canceled.
            authenticated |= status == GameServicesSignInStatus.Success;
            callback(status);
        });
    }

    private List<GameServicesAchievement> Achievements() =>
        [.. achievementSteps.Select(a => new GameServicesAchievement(a.Key, a.Value, StepsPerAchievement))];

    private void Record(string call, params object?[] args) => device.Log.Record(Service, call, args);
}
