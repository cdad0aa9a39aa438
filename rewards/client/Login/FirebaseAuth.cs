/*
 * Finishes provider sign-ins that come back to the app as application links. Init hooks
 * AppOpenedWithAppLink to the link service; that handler finds the providers whose prefix occurs
 * in the link and passes each to Complete, which first requires a pending sign-in from
 * PendingSignIns. From there SignInWithIDP trades the provider's tokens for an identity token and
 * sends that to the platform, or the link's values are posted to the provider's redirect. Both
 * ways end in PlayerAPI storing tokens and starting the login. Post carries the identity request
 * outside RequestHandler.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brisken.AppLinks;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Toolkit;

namespace Orvix;

/// <summary>
/// Completes provider sign-ins that return through application links: either the provider's tokens go through the
/// identity service and its identity token to the platform, or the link's values are posted to the provider's redirect.
/// </summary>
public static class FirebaseAuth
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(FirebaseAuth), ProcessLayer.RewardsClient, ResetForTests);

    public const string DefaultKey = "Kq7vT2mWx9LpR4sN8bZ3cY6dF1gH5jQ0uE2aVwX";
    /// <summary>
    /// Also what ResetForTests restores. A configured address may end in a slash, as SignInWithIDP
    /// trims it before adding the path.
    /// </summary>
    public const string DefaultIdentityBaseUrl = "http://127.0.0.1:5080";

    /// <summary>The identity service's web API key (a setting); never logged.</summary>
    public static string key = DefaultKey;

    /// <summary>The identity service's base address (a setting; the app points it at its own stand-in).</summary>
    public static string identityBaseUrl = DefaultIdentityBaseUrl;

    /// <summary>
    /// The service whose event currently holds the handler, kept so that a later Init can detach
    /// from it.
    /// </summary>
    private static IAppLinksService? subscribed;

    public static void Init()
    {
        // Without a service the method leaves before touching an earlier subscription.
        if (Core.GetService<IAppLinksService>() is not { } links)
        {
            EngineConsole.LogWarning("no application-link service: returning sign-ins will not be completed");
            return;
        }

        // Detaching first keeps a repeated Init from running the handler twice for one link, which
        // would spend a pending sign-in on the first run and refuse the second.
        if (subscribed is not null)
            subscribed.AppOpenedWithAppLink -= AppOpenedWithAppLink;
        links.AppOpenedWithAppLink += AppOpenedWithAppLink;
        subscribed = links;
    }

    /// <summary>
    /// Does nothing until the provider list is loaded. The prefix is sought anywhere in the link's
    /// full path, and a provider with an empty prefix is skipped because every text contains the
    /// empty one.
    /// </summary>
    public static void AppOpenedWithAppLink(IAppLink appLink, AppOpenTrigger trigger)
    {
        if (OrvixSettings.authObjects is not { } providers)
            return;
        var shared = appLink;
        foreach (var provider in providers.list.Where(p => p.requiresDeeplink))
        {
            var prefix = provider.deeplinkParameters.deeplinkPrefix;
            if (prefix.Length == 0 || !shared.FullPath.Contains(prefix, StringComparison.Ordinal))
                continue;
            try
            {
                shared = new AppLink(shared.FullPath.Replace('#', '?'));
            }
            catch (UriFormatException)
            {
                EngineConsole.LogWarning("ignored an application link that is not an address");
                return;
            }

            Complete(provider, shared);
        }
    }

    public static void SignInWithIDP(string? idToken, string authURL, string? accessToken, string deeplinkPrefix)
    {
        // The provider's answer travels as form text inside the JSON, for example
        // "id_token=A&access_token=B&providerId=P". A null id token drops its pair, while a null
        // access token leaves "access_token=" with no value.
        var postBody = (idToken is null ? "" : "id_token=" + idToken + "&") + "access_token=" + accessToken + "&providerId=" + authURL;
        var payload = new JsonObject
        {
            ["postBody"] = postBody,
            ["requestUri"] = OrvixSettings._DeeplinkURL + deeplinkPrefix,
            ["returnIdpCredential"] = true,
            ["returnSecureToken"] = true,
        };
        DoPost(identityBaseUrl.TrimEnd('/') + "/v1/accounts:signInWithIdp?key=" + Uri.EscapeDataString(key), payload, (success, answer) =>
        {
            if (!success)
            {
                EngineConsole.LogError("firebase idp failed: " + PlatformScreens.ErrorString(answer));
                PlatformScreens.ShowError(answer, () => PlatformScreens.Current?.HideMessage(true));
                return;
            }

            // A missing or non-text "idToken" becomes empty text, and the platform request is
            // still sent, leaving the platform to refuse it.
            var identityToken = answer is JsonObject o && o["idToken"] is JsonValue v && v.TryGetValue(out string? t) ? t : "";
            // lastAuthUsed is read when the identity answer arrives, so it names the provider of
            // the latest PlayerAPI.LoginAuth call.
            var route = AuthObject.RouteText(PlayerAPI.lastAuthUsed.route);
            var handOver = new JsonObject { ["method"] = PlayerAPI.lastAuthUsed.provider, ["token"] = identityToken, ["gameId"] = OrvixSettings._GameID };
            RequestHandler.DoPost("auth/" + route, handOver, 5, true).ContinueOnMain(platform =>
            {
                if (platform.success)
                {
                    // Tokens must be stored before LoginUser, which reads the access token from
                    // the preference store and turns to the refresh or game-services login when it
                    // is empty.
                    PlayerAPI.StoreTokens(platform.response);
                    PlayerAPI.LoginUser();
                }
                else
                {
                    PlatformScreens.ShowError(platform.response, () => PlatformScreens.Current?.HideMessage(true));
                }
            });
        });
    }

    /// <summary>One JSON POST outside the request layer: no token, no gates; success for any 2xx status.</summary>
    public static void DoPost(string URL, JsonNode payload, Action<bool, JsonNode?> callback) => Post(URL, payload, callback).Forget();

    internal static void ResetForTests()
    {
        key = DefaultKey;
        identityBaseUrl = DefaultIdentityBaseUrl;
        subscribed = null;
    }

    private static void Complete(AuthObject provider, IAppLink link)
    {
        // Absent query values come out as null, which the checks below and SignInWithIDP tell
        // apart from empty text.
        var idToken = link.ParsedQuery.GetProperty("id_token")?.Value;
        var accessToken = link.ParsedQuery.GetProperty("access_token")?.Value;
        var platformStarted = provider.authUrl.Contains(OrvixSettings.baseUrl, StringComparison.Ordinal);
        // A sign-in the platform addressed is matched by provider, taking the newest unexpired
        // entry; one addressed by this program is matched by the link's state. Taking removes the
        // entry even if the checks below then refuse the link, so a state works once.
        var pending = platformStarted ? PendingSignIns.TakeLatestOf(provider.provider) : PendingSignIns.Take(link.ParsedQuery.GetProperty("state")?.Value);
        if (pending is null || pending.Provider != provider.provider
            || (provider.firebaseAuth && idToken is not null && !PendingSignIns.NonceMatches(idToken, pending.Nonce)))
        {
            EngineConsole.LogWarning($"refused a {provider.provider} sign-in link that answers no sign-in started here");
            return;
        }

        if (provider.firebaseAuth)
        {
            SignInWithIDP(idToken, provider.firebaseParameters.firebaseAuthURL, accessToken, provider.deeplinkParameters.deeplinkPrefix);
            return;
        }

        // With no redirect nothing is posted, though the pending sign-in is already spent.
        if (provider.deeplinkParameters.deeplinkRedirect.Length == 0)
            return;
        var body = new JsonObject();
        // The setting is a comma-separated list: "code, state," yields "code" and "state". A name
        // the link lacks is left out of the body instead of being sent empty.
        foreach (var name in provider.deeplinkParameters.deeplinkURLQueryName.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (link.ParsedQuery.GetProperty(name)?.Value is { } value)
                body[name] = value;
        }

        RequestHandler.DoPost(provider.deeplinkParameters.deeplinkRedirect, body, 3, false).ContinueOnMain(answer =>
        {
            if (answer.success)
            {
                PlayerAPI.StoreTokens(answer.response);
                CInvoker.InvokeDelayed(PlayerAPI.LoginUser, 2f, "");
            }
            else
            {
                EngineConsole.LogError("server sign in failed: " + PlatformScreens.ErrorString(answer.response));
            }
        });
    }

    /// <summary>
    /// The callback runs only when an HTTP answer arrived, whatever its status; a failed or
    /// timed-out request is just logged. It runs inside the try, so an InvalidOperationException it
    /// throws is caught and logged here as well.
    /// </summary>
    private static async Task Post(string url, JsonNode payload, Action<bool, JsonNode?> callback)
    {
        // The query holds the API key, so only the part before "?" reaches the log.
        var logged = url.Contains('?', StringComparison.Ordinal) ? url[..url.IndexOf('?', StringComparison.Ordinal)] : url;
        EngineConsole.Log("doing post to: " + logged);
        try
        {
            using var content = new StringContent(payload.ToJsonString(), Encoding.UTF8, "application/json");
            using var answer = await OrvixHttp.Client.PostAsync(url, content);
            var text = await answer.Content.ReadAsStringAsync();
            JsonNode? parsed = null;
            try
            {
                // A blank body counts as an empty object, while text that is not JSON leaves null.
                // Success follows the status alone, so a callback can receive true together with
                // null.
                parsed = string.IsNullOrWhiteSpace(text) ? new JsonObject() : JsonNode.Parse(text);
            }
            catch (JsonException)
            {
                EngineConsole.LogError("the identity service's answer is not JSON");
            }

            callback(answer.IsSuccessStatusCode, parsed);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            EngineConsole.LogError($"identity service request failed: {e.GetType().Name}");
        }
    }
}
