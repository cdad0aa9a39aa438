/*
 * Connects the game to the platform's game services through a plug-in that is looked up again on
 * each use, so sign-in state is not held here. Initialize copies the configured leaderboards and
 * achievements, then starts sign-in unless the configuration leaves that to LogIn. Both sign-in
 * paths end in OnSignInStatus, which turns the plug-in's answer into an event. State properties
 * fall back to signed-out values when no plug-in is found, while actions go straight to the
 * plug-in.
 */
using Brisken.GameServices.Configuration;
using Capeline.Engine.JavaBridge.Plugins;
using Capeline.Engine.JavaBridge.Plugins.GameServices;

namespace Brisken.GameServices.Android;

/// <summary>
/// The game services on Android through the platform's plug-in. The service keeps no sign-in state of its own:
/// the player's state is asked of the plug-in each time.
/// </summary>
[RequiredServices]
public sealed class AndroidGameServicesService : CoreService, IAndroidGameServicesService
{
    public const string NoDisplayName = "no_name";
    public const string NoID = "no_id";
    private const string Name = nameof(AndroidGameServicesService);
    private const int FullAchievementSteps = 100;

    /// <summary>
    /// Both lists stay empty until Initialize replaces them from the configuration;
    /// ReportAchievement finds nothing before that.
    /// </summary>
    private List<GameServicesDataContainer> leaderboards = [];
    private List<GameServicesDataContainer> achievements = [];

    /// <inheritdoc/>
    public event Action? LogInSuccessful;

    /// <inheritdoc/>
    public event Action? LogInFailed;

    /// <inheritdoc/>
    public event Action? GetAchievementsSuccessful;

    /// <inheritdoc/>
    public event Action? GetAchievementsFailed;

    /// <summary>Whether the platform's plug-in is part of this build.</summary>
    public static bool PlayGamesAvailable => PluginOrNull is not null;

    /// <summary>The leaderboards of the configuration, for the game's own screens.</summary>
    public IReadOnlyList<GameServicesDataContainer> Leaderboards => leaderboards;

    /// <inheritdoc/>
    public bool IsLoggedIn => PluginOrNull?.IsAuthenticated ?? false;

    /// <inheritdoc/>
    public string DisplayName => PluginOrNull?.DisplayName ?? NoDisplayName;

    /// <inheritdoc/>
    public string PlayerID => PluginOrNull?.PlayerId ?? NoID;

    /// <summary>
    /// Null when no plug-in is found, which the state properties turn into false, NoDisplayName or
    /// NoID instead of throwing.
    /// </summary>
    private static IGameServicesPlugin? PluginOrNull => NativePlugins.Find<IGameServicesPlugin>();

    /// <summary>
    /// For calls that cannot do without the plug-in. LogIn and Initialize catch what it throws;
    /// from the other methods an exception reaches the caller.
    /// </summary>
    private static IGameServicesPlugin Plugin => NativePlugins.Get<IGameServicesPlugin>();

    /// <inheritdoc/>
    public void LogIn()
    {
        Log.InfoFormat("{0} {1}.", Name, nameof(LogIn));
        // An exception ends here as log lines; the two sign-in events come only from
        // OnSignInStatus.
        try
        {
            Plugin.Activate();
            Plugin.ManuallyAuthenticate(OnSignInStatus);
        }
        catch (Exception e)
        {
            Log.InfoFormat("{0} {1}.", Name, "Login Error");
            Log.Info(e.Message);
        }
    }

    /// <inheritdoc/>
    public void RequestServerSideAccess(bool forceRefreshToken, Action<string>? callback)
    {
        Log.InfoFormat("{0} {1}.", Name, nameof(RequestServerSideAccess));
        if (IsLoggedIn)
        {
            Plugin.RequestServerSideAccess(forceRefreshToken, code => callback?.Invoke(code));
        }
        else
        {
            // A signed-out caller is answered at once, before this method returns, so the callback
            // must not assume a later call.
            callback?.Invoke(string.Empty);
        }
    }

    /// <inheritdoc/>
    public bool IsAchievementReached(string achievementId)
    {
        if (!IsLoggedIn)
        {
            return false;
        }

        // The answer counts only when the plug-in delivers it before the load request returns.
        var reached = false;
        // An id missing from the loaded list makes the lookup null, and the fallback then keeps
        // the current value, false.
        Plugin.LoadAchievements(loaded => reached = loaded.FirstOrDefault(a => a.Id == achievementId)?.Completed ?? reached);
        return reached;
    }

    /// <inheritdoc/>
    public void ReportAchievement(string achevemenetId, float percent)
    {
        // Callers pass the configured name and the plug-in needs the platform id. Names match by
        // exact case, and if two entries share a name the later one's id is used. A name that is
        // not configured gives null and the report is dropped without a log line.
        var id = achievements.LastOrDefault(a => string.Equals(a.Name, achevemenetId, StringComparison.Ordinal))?.Id;
        if (id is null)
        {
            return;
        }

        // The cast cuts the fraction off: 49.9 is sent as 49 steps, and anything below 1 as 0.
        var steps = percent == 100f ? FullAchievementSteps : (int)percent;
        Plugin.IncrementAchievement(id, steps, _ => { });
    }

    /// <inheritdoc/>
    public void ResetAchievements() => Log.Info("RESET ACHIEVEMENTS NOT IMPLEMENTED ON ANDROID PLATFORM");

    /// <inheritdoc/>
    public void ShowAchievements()
    {
        if (!IsLoggedIn)
        {
            return;
        }

        Plugin.ShowAchievementsUI();
        // Raised as soon as the request to open the screen returns, without waiting for the player
        // to close it.
        GetAchievementsSuccessful?.Invoke();
    }

    /// <inheritdoc/>
    public void GetAchievements()
    {
        Log.Info("GET ACHIEVEMENTS NOT IMPLEMENTED ON ANDROID PLATFORM");
        // Listeners still get an answer here, so code waiting for one of the two events is not
        // left hanging.
        GetAchievementsFailed?.Invoke();
    }

    /// <inheritdoc/>
    public void ReportScore(int score, string leaderboardId) =>
        Plugin.ReportScore(score, leaderboardId, success =>
        {
            if (success)
            {
                Log.Info("Score reported successfuly");
            }
        });

    /// <inheritdoc/>
    public void GetWorldRank(string leaderboard) => Log.Info("GET WORLD RANK NOT IMPLEMENTED ON ANDROID PLATFORM");

    /// <inheritdoc/>
    public void ShowLeaderboards(TimeScope timeScope) => Plugin.ShowLeaderboardUI(null);

    /// <summary>Opens the platform's screen of one leaderboard.</summary>
    public void ShowLeaderboard(string leaderboardId) => Plugin.ShowLeaderboardUI(leaderboardId);

    /// <inheritdoc/>
    protected override void Initialize()
    {
        // With no configuration node the defaults apply: empty lists and automatic sign-in, since
        // manualAuthentication starts as false.
        var node = Core.Config?.GetConfigNode<GameServicesConfigNode>(GameServicesConfigNode.ConfigKey) ?? new GameServicesConfigNode();
        leaderboards = node.androidLeaderboards ?? [];
        achievements = node.androidAchievements ?? [];
        // The lists are filled before this return, so achievement names resolve in manual mode
        // too.
        if (node.manualAuthentication)
        {
            return;
        }

        // The service's contract makes a failed initialization fail the whole core, so an
        // exception from sign-in is logged here and not let out of Initialize.
        try
        {
            Plugin.SetDebugLogging(true);
            Plugin.Activate();
            Plugin.Authenticate(OnSignInStatus);
        }
        catch (Exception e)
        {
            Log.InfoFormat("{0} {1}.", Name, "Login Error");
            Log.Info(e.Message);
        }
    }

    /// <inheritdoc/>
    protected override void Deinitialize()
    {
    }

    /// <summary>
    /// Shared end of the automatic and the manual sign-in. Any status other than Success counts as
    /// a failed login.
    /// </summary>
    private void OnSignInStatus(GameServicesSignInStatus status)
    {
        Log.InfoFormat("{0} {1}.", Name, status);
        if (status == GameServicesSignInStatus.Success)
        {
            LogInSuccessful?.Invoke();
        }
        else
        {
            LogInFailed?.Invoke();
        }
    }
}
