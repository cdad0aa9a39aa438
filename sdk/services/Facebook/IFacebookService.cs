using Brisken.Initialization;
using HttpMethod = Brisken.Plugins.Social.HttpMethod;

namespace Brisken.Facebook;

/// <summary>
/// The social network: login, app events (queued until its SDK has started), purchases, standard game events,
/// Graph API calls, link sharing and invitations. Main thread only.
/// </summary>
[ServiceIdentifyingType]
public interface IFacebookService : ICoreService
{
    event Action? SdkInitialized;

    /// <summary>Raised when one of the SDK's views is about to cover the game.</summary>
    event Action? ViewWillShow;

    /// <summary>Raised when the SDK's view has left and the game shows again.</summary>
    event Action? ViewClosed;

    bool IsSdkInitialized { get; }

    bool IsLoggedIn { get; }

    void InitializeSdk();

    /// <summary>Logs in with read permissions.</summary>
    void FacebookLogin(IEnumerable<string> permissions, Action<ILoginResult>? callback);

    void FacebookLogin(IEnumerable<string> permissions, bool readPermission, Action<ILoginResult>? callback);

    void FacebookLogout();

    void LogEvent(string logEventName);

    void LogEvent(string logEventName, float? valueToSum, Dictionary<string, object> parameters);

    void LogPurchase(float purchaseValue, string currency);

    void LogPurchase(float purchaseValue, string currency, Dictionary<string, object>? parameters);

    void LogLevelEvent(int level);

    void LogCompletedTutorial(string contentId, bool success);

    void LogSpentCreditsEvent(string contentId, string contentType, float totalValue);

    void GraphApiCall(string query, HttpMethod httpMethod, Action<IGraphApiResult>? callback);

    void GraphApiCall(string query, HttpMethod httpMethod, IDictionary<string, string> formData, Action<IGraphApiResult>? callback);

    void ShareLink(Uri link, Action<IShareResult>? callback);

    void Invite(string message, Action<IInviteResult>? callback);
}
