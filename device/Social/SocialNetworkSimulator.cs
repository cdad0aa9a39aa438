/*
 * Stands in for a social SDK inside the desktop device, with no network traffic of its own. Calls
 * are written to the device log at once through Record; those that owe an answer then queue it on
 * the device's scheduler, to run 0.3 seconds later. The one piece of session state is the token:
 * LogIn fills it, LogOut clears it, and GraphRequest looks at it when its answer runs. Nothing
 * here makes a caller wait for Init before using the other calls.
 */
using Capeline.Engine.JavaBridge.Plugins.Social;

namespace Capeline.Device.Social;

/// <summary>
/// The social network's SDK: starts after a moment, signs in a local test user, records app events and purchases in
/// the device log, and answers the Graph API for the user's own profile. Answers come on the main thread.
/// </summary>
public sealed class SocialNetworkSimulator(DeviceContext device) : ISocialPlugin
{
    public const string Service = "social";
    private const double LatencySeconds = 0.3;
    private const string UserId = "10000000000001";

    /// <summary>
    /// Null means signed out, and IsLoggedIn is derived from it alone, so the two cannot disagree.
    /// </summary>
    private SocialAccessToken? token;

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => token is not null;

    /// <summary>
    /// Stays null until SetAutoLogAppEventsEnabled is called, which keeps "not chosen yet" apart
    /// from an explicit false. AdvertiserTracking works the same way.
    /// </summary>
    public bool? AutoLogAppEvents { get; private set; }

    public bool? AdvertiserTracking { get; private set; }

    public void Init(SocialInitOptions options, Action<bool> onHideEngine, Action onInitComplete)
    {
        Record("init", options.AppId, options.Locale);
        device.Scheduler.After(LatencySeconds, () =>
        {
            // Set before the callback, so code run by onInitComplete already sees IsInitialized as
            // true.
            IsInitialized = true;
            onInitComplete();
        });
    }

    public void LogIn(IEnumerable<string> permissions, bool publish, Action<SocialResult> callback)
    {
        // Copied to a list at the call because the permissions are used twice, in the log now and
        // in the token later; a lazy sequence is thus run only once.
        var granted = permissions.ToList();
        Record("logIn", [publish ? "publish" : "read", .. granted]);
        // Taken when the login is asked for, not when it is answered, so a failure set up during
        // the delay does not touch this login.
        var cancelled = device.Failures.Take("social.login");
        device.Scheduler.After(LatencySeconds, () =>
        {
            if (cancelled)
            {
                callback(new SocialResult { Cancelled = true, RawResult = "{\"cancelled\":true}" });
                return;
            }

            // Stored before the callback runs, so the caller can send a Graph request from inside
            // it and count as signed in.
            token = new SocialAccessToken(Guid.NewGuid().ToString("N"), UserId, new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc), granted);
            callback(new SocialResult { AccessToken = token, RawResult = $"{{\"user_id\":\"{UserId}\"}}" });
        });
    }

    public void LogOut()
    {
        Record("logOut");
        token = null;
    }

    /// <summary>
    /// Parameters are flattened to text after the name and value: "level_up", 3 and { "hero": "a" }
    /// are logged as level_up, 3, hero=a. Null parameters add nothing, while a null valueToSum
    /// still takes its place in the list.
    /// </summary>
    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) =>
        Record("appEvent", [eventName, valueToSum, .. (parameters ?? new Dictionary<string, object>()).Select(p => $"{p.Key}={p.Value}")]);

    public void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object>? parameters) =>
        Record("purchase", amount, currency);

    public void GraphRequest(string query, SocialHttpMethod method, IReadOnlyDictionary<string, string> formData, Action<SocialResult> callback)
    {
        Record("graph", method, query);
        // The sign-in test is inside the delayed call, so what counts is the token at answer time:
        // a LogOut within the 0.3 seconds turns the answer into an error. The path is matched by
        // prefix, with or without the slash, so "/me?fields=id" gets the same fixed profile as
        // "me".
        device.Scheduler.After(LatencySeconds, () => callback(
            !IsLoggedIn ? new SocialResult { Error = "An active access token must be used to query information about the current user." }
            : query.StartsWith("/me", StringComparison.Ordinal) || query.StartsWith("me", StringComparison.Ordinal)
                ? new SocialResult { RawResult = $"{{\"id\":\"{UserId}\",\"name\":\"Local Tester\"}}", ResultDictionary = new Dictionary<string, object> { ["id"] = UserId, ["name"] = "Local Tester" } }
                : new SocialResult { Error = $"The desktop device does not serve the Graph path '{query}'." }));
    }

    public void ShareLink(Uri link, string title, string description, Uri? photo, Action<SocialResult> callback)
    {
        Record("shareLink", link);
        device.Scheduler.After(LatencySeconds, () => callback(new SocialResult { PostId = $"{UserId}_{Guid.NewGuid():N}" }));
    }

    public void AppRequest(string message, IReadOnlyList<string>? recipients, string? title, Action<SocialResult> callback)
    {
        Record("appRequest", message);
        // A null recipient list is answered as an empty one, so the result's Recipients is not
        // null.
        device.Scheduler.After(LatencySeconds, () => callback(new SocialResult { RequestId = Guid.NewGuid().ToString("N"), Recipients = recipients ?? [] }));
    }

    public void ActivateApp() => Record("activateApp");

    public void SetDataProcessingOptions(IReadOnlyList<string> options) => Record("setDataProcessingOptions", [.. options]);

    public void SetAutoLogAppEventsEnabled(bool enabled)
    {
        Record("setAutoLogAppEventsEnabled", enabled);
        AutoLogAppEvents = enabled;
    }

    public void SetAdvertiserTrackingEnabled(bool enabled)
    {
        Record("setAdvertiserTrackingEnabled", enabled);
        AdvertiserTracking = enabled;
    }

    private void Record(string call, params object?[] args) => device.Log.Record(Service, call, args);
}
