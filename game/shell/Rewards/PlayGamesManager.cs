/*
 * Signs the player in to the device's game services and obtains a server code for the platform's
 * login. GetAuthCode goes straight to the code request when already signed in, and otherwise runs
 * LoginGooglePlayGames first. Results arrive through callbacks, and failed sign-in attempts are
 * also tracked as analytics events. The plugin is looked up anew on each use, not cached.
 */
using Capeline.Engine;
using Capeline.Engine.JavaBridge.Plugins;
using Capeline.Engine.JavaBridge.Plugins.GameServices;
using Orvix;

namespace Capeline.Game.Shell.Rewards;

/// <summary>The phone's game-services account for the platform's login: silent sign-in, then manual, then the server code.</summary>
public sealed class PlayGamesManager : IPlayGamesManager
{
    public const string AutoFailedEvent = "Play_Games_Auto_Client_Failed";
    public const string ManualFailedEvent = "Play_Games_Manual_Client_Failed";

    private static IGameServicesPlugin? Platform => NativePlugins.Find<IGameServicesPlugin>();

    public void Init()
    {
        if (Platform is { } platform)
            platform.Activate();
        else
            EngineConsole.LogError("no game-services platform on this device");
    }

    public bool isLoggedIn() => Platform?.IsAuthenticated ?? false;

    /// <summary>
    /// The null-forgiving access relies on isLoggedIn being false when there is no plugin.
    /// </summary>
    public string GetUsername() => isLoggedIn() ? Platform!.DisplayName : "NOT LOGGED IN";

    public void LoginGooglePlayGames(Action<bool> callback)
    {
        if (Platform is not { } platform)
        {
            callback(false);
            return;
        }

        platform.Authenticate(status =>
        {
            if (status == GameServicesSignInStatus.Success)
            {
                callback(true);
                return;
            }

            // A failed silent attempt is tracked but not yet reported to the caller, as the manual
            // one may still succeed.
            Track(AutoFailedEvent, status);
            platform.ManuallyAuthenticate(manual =>
            {
                if (manual == GameServicesSignInStatus.Success)
                {
                    callback(true);
                    return;
                }

                callback(false);
                Track(ManualFailedEvent, manual);
            });
        });
    }

    public void GetAuthCode(Action<bool, string> callback)
    {
        if (isLoggedIn())
        {
            RequestCode(callback);
            return;
        }

        LoginGooglePlayGames(success =>
        {
            // A failed login answers with an empty code, without asking the plugin for one.
            if (success)
                RequestCode(callback);
            else
                callback(false, "");
        });
    }

    /// <summary>
    /// Call only after a successful sign-in, as the plugin is assumed present here.
    /// </summary>
    private static void RequestCode(Action<bool, string> callback) =>
        Platform!.RequestServerSideAccess(true, code => callback(true, code));

    /// <summary>
    /// The event is skipped when the settings or the analytics manager are missing, so sign-in does
    /// not depend on them.
    /// </summary>
    private static void Track(string evt, GameServicesSignInStatus status) =>
        OrvixSettings.instance?.firebaseManager.GetInstance()?.TrackEvent(evt, new() { ["reason"] = status.ToString() }, false);
}
