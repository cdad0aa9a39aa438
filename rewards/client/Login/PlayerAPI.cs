using System.Text.Json.Nodes;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Orvix.Bridge.PlayGames;

namespace Orvix;

/// <summary>
/// The player's login with the platform: tokens in the preference store, the logged-in state and current user,
/// and the chain stored token → refresh token → game-services login (the test login in development builds).
/// </summary>
public static class PlayerAPI
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(PlayerAPI), ProcessLayer.RewardsClient, ResetForTests);

    public const string AccessTokenKey = "Tandrel.accessToken";
    public const string RefreshTokenKey = "Tandrel.refreshToken";
    public const string GooglePlayLoginKey = "Tandrel.isGooglePlayLogin";

    private static readonly string UserRoute = new User().GetRequestURL();

    public static bool isLoggedIn;
    public static bool setListener;
    public static User currentUser = new();
    public static bool isLoggingIn;
    public static AuthObject lastAuthUsed = new();

    public static event Action? onLoggedIn;
    public static event Action? onFailedLogin;

    /// <summary>Whether this is a development build, where the settings' developer mode may use the test login.</summary>
    public static bool DevelopmentBuild { get; set; } =
#if DEBUG
        true;
#else
        false;
#endif

    public static string accessToken
    {
        get => Prefs.GetString(AccessTokenKey, "").Replace("\"", "", StringComparison.Ordinal);
        set => Prefs.SetString(AccessTokenKey, value ?? "");
    }

    public static string refreshToken
    {
        get => Prefs.GetString(RefreshTokenKey, "").Replace("\"", "", StringComparison.Ordinal);
        set => Prefs.SetString(RefreshTokenKey, value ?? "");
    }

    public static bool isGooglePlayLogin
    {
        get => Prefs.GetInt(GooglePlayLoginKey, 0) == 1;
        set => Prefs.SetInt(GooglePlayLoginKey, value ? 1 : 0);
    }

    public static bool hasOrvixID => currentUser.role is "USER" or "ADMIN";

    public static void LoginUser()
    {
        ConnectionManager.onConnectedAPI -= LoginUser;
        if (!ConnectionManager.isConnectedWifi)
        {
            Track("Login_No_Connection");
            ConnectionManager.onConnectedAPI += LoginUser;
            return;
        }

        // Without an access token (a new player) the user fetch can only be refused: the chain goes straight on
        // as after a refused fetch, instead of logging a failed request.
        if (accessToken.Length == 0)
        {
            OnUserFetched(false, null);
            return;
        }

        // A fetch the repeat guard refuses is never sent, so it says nothing about the tokens. Counted as a failed
        // step it would end the chain right after a successful exchange (the later steps stop once logged in),
        // leaving no user record and no onLoggedIn; the fetch waits for the route's window instead.
        if (RequestHandler.Holds(RequestHandler.RequestType.GET, UserRoute))
        {
            LoginWhenUserRouteFree().Forget();
            return;
        }

        UserDataManager.RefreshData<User>(0, OnUserFetched, null, false);
    }

    public static void LoginRefreshToken()
    {
        if (isLoggedIn || isLoggingIn || refreshToken.Length == 0)
            return;
        isLoggingIn = true;
        Debug("access token failed, trying refresh");
        UserDataManager.Post<RefreshAccessToken_Post>((success, answer) =>
        {
            isLoggingIn = false;
            if (success)
            {
                StoreTokens(answer);
                Debug("got new tokens, retrying login");
                LoginUser();
            }
            else
            {
                Debug("failed to get new tokens, retrying login via play games");
                LoginPlayGames();
            }
        });
    }

    public static void LoginPlayGames()
    {
        if (isLoggedIn || isLoggingIn)
            return;
        isLoggingIn = true;
        Debug("trying play games login...");
        if (DevelopmentBuild && OrvixSettings._DevMode)
        {
            UserDataManager.Get<GooglePlayTestGet>((success, answer) =>
            {
                isLoggingIn = false;
                if (!success)
                {
                    EngineConsole.LogError("Play Games Test server code Login Failed");
                    LoginFailed();
                    return;
                }

                isLoggedIn = true;
                StoreTokens(answer);
                EngineConsole.Log("test login tokens set");
                LoginUser();
            });
            return;
        }

        PlayGamesManager.GetAuthCode((gotCode, code) =>
        {
            if (!gotCode)
            {
                isLoggingIn = false;
                EngineConsole.LogError("Play Games server code Login Failed");
                LoginFailed();
                return;
            }

            UserDataManager.Post(new VZ_Login_Post(code), (success, answer) =>
            {
                isLoggingIn = false;
                if (success)
                {
                    isLoggedIn = true;
                    StoreTokens(answer);
                    Track("Play_Games_Login");
                    if (accessToken.Length > 0)
                        isGooglePlayLogin = true;
                    LoginUser();
                }
                else
                {
                    Track("Play_Games_Login_Failed");
                    EngineConsole.LogError("Play Games server code Login Failed");
                    LoginFailed();
                }
            }, true);
        });
    }

    public static void OnRefresh(User? user)
    {
        if (user is null || string.IsNullOrEmpty(user.id))
            return;
        currentUser = user;
        isLoggedIn = true;
    }

    public static void ShowUserAuth()
    {
        if (hasOrvixID)
            return;
        PlatformScreens.Current?.HideMessage(false);
        PlatformScreens.Current?.ShowLogin(false);
    }

    public static void LoginAuth(AuthObject authData, string route)
    {
        lastAuthUsed = authData;
        if (!authData.authUrl.Contains(OrvixSettings.baseUrl, StringComparison.Ordinal))
        {
            OpenBrowser(authData.getAuthURL().Replace(" ", "%20", StringComparison.Ordinal));
            return;
        }

        // The platform addresses this sign-in itself; its returning link is matched to this pending one.
        PendingSignIns.Start(authData.provider);
        var body = new JsonObject
        {
            ["gameId"] = OrvixSettings._GameID,
            ["method"] = authData.provider,
            ["redirect"] = OrvixSettings._DeeplinkURL + authData.deeplinkParameters.deeplinkPrefix,
        };
        RequestHandler.DoPost("auth/" + route, body, 5, true).ContinueOnMain(answer =>
        {
            if (answer.success && answer.response is JsonObject o && o["url"] is JsonValue v && v.TryGetValue(out string? url))
                OpenBrowser(url);
        });
    }

    /// <summary>Stores the answer's "accessToken" and "refreshToken" (missing ones as empty text).</summary>
    internal static void StoreTokens(JsonNode? answer)
    {
        accessToken = Text(answer, "accessToken");
        refreshToken = Text(answer, "refreshToken");
    }

    internal static void ResetForTests()
    {
        isLoggedIn = false;
        setListener = false;
        currentUser = new User();
        isLoggingIn = false;
        lastAuthUsed = new AuthObject();
        onLoggedIn = null;
        onFailedLogin = null;
    }

    private static void OnUserFetched(bool success, User? user)
    {
        if (success && user is not null)
        {
            isLoggedIn = true;
            currentUser = user;
            UserDataManager.RefreshData<PiggyBankGet>(0, null, null, true);
            UserDataManager.RefreshDefaults();
            onLoggedIn?.Invoke();
            PlatformScreens.Current?.RefreshDiscordNewDay();
        }
        else if (refreshToken.Length > 0)
        {
            LoginRefreshToken();
        }
        else
        {
            LoginPlayGames();
        }

        if (!setListener)
        {
            setListener = true;
            UserDataManager.ListenForData<User>(OnRefresh);
        }

        EngineConsole.Log("success: " + success);
    }

    private static async Task LoginWhenUserRouteFree()
    {
        // The window lasts at most the user record's rate limit.
        while (RequestHandler.Holds(RequestHandler.RequestType.GET, UserRoute))
            await EngineTasks.NextFrame();
        LoginUser();
    }

    private static void LoginFailed() => onFailedLogin?.Invoke();

    /// <summary>Only web addresses go to the browser; a server-supplied address of another scheme is refused.</summary>
    private static void OpenBrowser(string url)
    {
        if (!SystemBrowser.TryValidate(url, out _))
        {
            EngineConsole.LogWarning("refused to open a sign-in address that is not http(s)");
            return;
        }

        SystemBrowser.OpenUrl(url);
    }

    private static void Track(string evt) => AnalyticsManager.TrackEvent(evt, []);

    private static void Debug(string message)
    {
        if (OrvixSettings._DebugMode)
            EngineConsole.Log(message);
    }

    private static string Text(JsonNode? answer, string key) =>
        answer is JsonObject o && o[key] is JsonValue v && v.TryGetValue(out string? text) ? text : "";
}
