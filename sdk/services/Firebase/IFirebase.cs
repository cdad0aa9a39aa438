/*
 * Declares the analytics calls of IFirebaseService for a platform to implement, adding a session
 * timeout in seconds and an explicit start and stop that IFirebaseService itself does not declare.
 */
using Brisken.Privacy;

namespace Brisken.Firebase;

/// <summary>The platform implementation behind the analytics service.</summary>
public interface IFirebase : IConsentConsumer
{
    void LogEvent(string eventName);

    void LogEvent(string eventName, IDictionary<string, object> parameters);

    /// <summary>
    /// The service promises at most one send per installation, so a record kept only in memory
    /// would not be enough.
    /// </summary>
    void LogEventOnce(string eventName);

    void SetConsent(bool hasConsent);

    void SetUserId(string userID);

    void SetUserPropertyString(string name, string? propertyString);

    void SetSessionTimeoutDuration(long seconds);

    string? AppInstanceId { get; set; }

    bool IsInitialized { get; }

    void Initialize();

    void Deinitialize();
}
