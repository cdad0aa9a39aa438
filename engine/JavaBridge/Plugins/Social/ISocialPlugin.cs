namespace Capeline.Engine.JavaBridge.Plugins.Social;

/// <summary>The social network's engine plug-in: login, app events and requests. Callbacks come on the main thread.</summary>
public interface ISocialPlugin
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <param name="onHideEngine">Called with true when an SDK view covers the game, false when it leaves.</param>
    void Init(SocialInitOptions options, Action<bool> onHideEngine, Action onInitComplete);

    void LogIn(IEnumerable<string> permissions, bool publish, Action<SocialResult> callback);

    void LogOut();

    void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object>? parameters);

    void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object>? parameters);

    void GraphRequest(string query, SocialHttpMethod method, IReadOnlyDictionary<string, string> formData, Action<SocialResult> callback);

    void ShareLink(Uri link, string title, string description, Uri? photo, Action<SocialResult> callback);

    void AppRequest(string message, IReadOnlyList<string>? recipients, string? title, Action<SocialResult> callback);

    void ActivateApp();

    void SetDataProcessingOptions(IReadOnlyList<string> options);

    void SetAutoLogAppEventsEnabled(bool enabled);

    void SetAdvertiserTrackingEnabled(bool enabled);
}
