/*
 * Holds one provider's settings and builds the address that starts its sign-in. getAuthURL gathers
 * key/value pairs in a fixed order, leaves out those the settings don't call for, and appends the
 * rest to authUrl. It also starts a pending sign-in through PendingSignIns, so a call does more
 * than return text.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Capeline.Engine;

namespace Orvix;

/// <summary>One sign-in provider of the platform's auth configuration.</summary>
public sealed class AuthObject
{
    public string provider = "";
    public string authUrl = "";
    public string oAuthClientID = "";
    public bool requiresDeeplink;
    public bool firebaseAuth;
    public string authResponseType = "";
    public FirebaseParameters firebaseParameters = new();
    public DeeplinkParameters deeplinkParameters = new();
    public UIParameters UIParameters = new();
    public JsonObject requestCustomParams = [];
    public CurrentRoute route;

    public enum CurrentRoute
    {
        SIGNUP = 0,
        LOGIN = 1,
        LINK = 2,
    }

    public static string RouteText(CurrentRoute route) => route switch
    {
        CurrentRoute.SIGNUP => "register",
        CurrentRoute.LOGIN => "login",
        CurrentRoute.LINK => "link",
        _ => "",
    };

    /// <summary>
    /// Sixteen random bytes become 24 Base64 characters, which can include "+", "/" and "=", so the
    /// result needs percent-encoding inside an address.
    /// </summary>
    public static string GenerateNonce() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(16));

    /// <summary>
    /// The provider's sign-in address: client id, response type, return link, nonce, then the one-time "state"
    /// that the returning link must carry, then the custom pairs; every key and value percent-encoded.
    /// </summary>
    public string getAuthURL()
    {
        var pairs = new List<(string Key, string Value)>();
        if (oAuthClientID.Length > 0)
            pairs.Add(("client_id", oAuthClientID));
        if (authResponseType.Length > 0)
            pairs.Add(("response_type", authResponseType));
        if (requiresDeeplink)
            pairs.Add(("redirect_uri", OrvixSettings._DeeplinkURL + deeplinkParameters.deeplinkPrefix));
        // Runs on every call; the nonce and state sent must both come from this one pending entry.
        var pending = PendingSignIns.Start(provider);
        pairs.Add(("nonce", pending.Nonce));
        pairs.Add(("state", pending.State));
        // A JSON string is added without its quotes, a null becomes empty text, and other values
        // keep their JSON form, so true is sent as "true".
        foreach (var (key, value) in requestCustomParams)
            pairs.Add((key, value is JsonValue v && v.TryGetValue(out string? text) ? text : value?.ToJsonString() ?? ""));
        EngineConsole.Log("got auth object custom vals: " + requestCustomParams.Count);
        var url = authUrl + "?" + string.Join("&", pairs.Select(p => Uri.EscapeDataString(p.Key) + "=" + Uri.EscapeDataString(p.Value)));
        EngineConsole.Log("got full url: " + LoggedAddress.Redact(url));
        return url;
    }
}
