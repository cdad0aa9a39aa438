using System.Text.Json;
using System.Text.Json.Nodes;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Orvix;

/// <summary>
/// The rewards-platform client's settings asset (resource "OrvixSDK/OrvixSettings", JSON with the field names as keys)
/// plus the environments' base addresses and the cached sign-in provider list.
/// </summary>
public sealed partial class OrvixSettings
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(OrvixSettings), ProcessLayer.RewardsClient, ResetForTests);

    public const string ResourcePath = "OrvixSDK/OrvixSettings";
    public const string AuthConfigKey = "OrvixSDK.authConfig";

    /// <summary>Our stand-in's standalone port; the app points DEVELOPMENT at its own stand-in when it starts one.</summary>
    public const string DefaultBaseUrl = "http://127.0.0.1:5080/api/v1/";

    public static string testUrl = DefaultBaseUrl;
    public static string devUrl = DefaultBaseUrl;
    public static string prodUrl = DefaultBaseUrl;
    public static bool reviewMode;

    /// <summary>The platform's developer test operations; only development builds fill it.</summary>
    public static DeveloperOperations? devOptions;

    public string gameID = "";
    public string deepLinkURL = "";
    public List<OrvixScoreManager.CustomScoreType> customScoreTypes = [];
    public InGameCurrencySettings inGameCurrencySettings = new();
    public Environment currentEnvironment = Environment.TESTING;
    public KORVELCampaigns korvelCampaign;
    public BaseContainer<IAdHandler> adHandler = new();
    public BaseContainer<IAdTracker> adTrackingHandler = new();
    public BaseContainer<IHapticHandler> hapticsHandler = new();
    public BaseContainer<IFirebaseManager> firebaseManager = new();
    public BaseContainer<IPlayGamesManager> playGamesManager = new();
    public BaseContainer<INotificationInterface> notificationsManager = new();
    public bool debugMode;
    public bool devMode;

    /// <summary>AES-256 key text of the stored score amounts: 32 characters, their UTF-8 bytes the key.</summary>
    public string scoreEncryptionKey = "5d1c8e04a7b93f26c0e4d8a1b7f36e92";

    /// <summary>HMAC key text that seals the stored score amounts against edits.</summary>
    public string scoreAuthenticationKey = "b84f0e6d2a9c17e35f60d4b8a2c91e7f";

    public enum Environment
    {
        TESTING = 0,
        DEVELOPMENT = 1,
        PRODUCTION = 2,
    }

    /// <summary>Where the asset comes from; the resource by default, read on every use.</summary>
    public static Func<OrvixSettings?> Source { get; set; } = LoadShipped;

    public static OrvixSettings? instance
    {
        get
        {
            var settings = Source();
            if (settings is null)
                EngineConsole.LogError("Orvix settings are missing: add the resource " + ResourcePath);
            return settings;
        }
    }

    public static string _GameID => instance?.gameID ?? "";

    public static string _DeeplinkURL => instance?.deepLinkURL ?? "";

    public static bool _DebugMode => instance?.debugMode ?? false;

    public static bool _DevMode => instance?.devMode ?? false;

    public static List<OrvixScoreManager.CustomScoreType> _CustomScoreTypes => instance?.customScoreTypes ?? [];

    /// <summary>
    /// The game's own currency asset over the shipped names and icon: the settings file can only hold the client's
    /// class, so the game hands its formula in at start-up. The shipped settings as they are until it does.
    /// </summary>
    public static Func<InGameCurrencySettings, InGameCurrencySettings> GameCurrency { get; set; } = shipped => shipped;

    public static InGameCurrencySettings? currencySettings => instance is { } settings ? GameCurrency(settings.inGameCurrencySettings) : null;

    public static string baseUrl => instance?.currentEnvironment switch
    {
        Environment.PRODUCTION => prodUrl,
        Environment.DEVELOPMENT => devUrl,
        _ => testUrl,
    };

    public static string OrvixSettingAuthJSON
    {
        get => Prefs.GetString(AuthConfigKey, "");
        set => Prefs.SetString(AuthConfigKey, value);
    }

    public static AuthObjectList? authObjects
    {
        get
        {
            var text = OrvixSettingAuthJSON;
            if (string.IsNullOrEmpty(text))
                return null;
            try
            {
                return JsonSerializer.Deserialize(text, OrvixSettingsJson.Default.AuthObjectList);
            }
            catch (JsonException)
            {
                EngineConsole.LogError("the cached sign-in provider list is unreadable");
                return null;
            }
        }
    }

    /// <summary>Fetches the sign-in providers; the cache is replaced only by a successful, different, non-empty answer.</summary>
    public static async Task<AuthData> GetAuthConfig()
    {
        var answer = await RequestHandler.DoGet("auth/getConfig", 30, true, false);
        if (answer.success)
        {
            var text = "{ \"list\" : " + answer.response.ToJsonString() + " }";
            if (text != OrvixSettingAuthJSON)
                OrvixSettingAuthJSON = text;
            return new AuthData { data = OrvixSettingAuthJSON, node = answer.response };
        }

        return new AuthData { data = OrvixSettingAuthJSON, node = new JsonObject() };
    }

    /// <summary>Whether <paramref name="address"/> lies on the current platform's scheme, host and port.</summary>
    internal static bool IsPlatformAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var target)
        && Uri.TryCreate(baseUrl, UriKind.Absolute, out var platform)
        && Uri.Compare(target, platform, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0;

    internal static void ResetForTests()
    {
        testUrl = devUrl = prodUrl = DefaultBaseUrl;
        reviewMode = false;
        Source = LoadShipped;
        GameCurrency = shipped => shipped;
    }

    /// <summary>The settings as shipped: the resource, read afresh.</summary>
    public static OrvixSettings? LoadShipped()
    {
        var text = Resources.LoadText(ResourcePath);
        if (text is null)
            return null;
        try
        {
            var settings = JsonSerializer.Deserialize(text, OrvixSettingsJson.Default.OrvixSettings);
            if (settings is not null)
                ContainerInitializer.SetContainers(settings, nameof(OrvixSettings));
            return settings;
        }
        catch (JsonException e)
        {
            EngineConsole.LogError($"Orvix settings {ResourcePath} are unreadable: {e.Message}");
            return null;
        }
    }
}
