using Brisken.Initialization;
using Brisken.Privacy;

namespace Brisken.Firebase;

/// <summary>The analytics service: named events with parameters, user id and user properties.</summary>
[ServiceIdentifyingType]
public interface IFirebaseService : ICoreService, IConsentConsumer
{
    void LogEvent(string eventName);

    /// <summary>Sends one event; <paramref name="parameters"/> may be empty.</summary>
    void LogEvent(string eventName, IDictionary<string, object> parameters);

    /// <summary>Sends the event at most once per installation.</summary>
    void LogEventOnce(string eventName);

    void SetConsent(bool hasConsent);

    void SetUserId(string userID);

    void SetUserPropertyString(string name, string? propertyString);

    /// <summary>The analytics app-instance id; null until the platform reports it.</summary>
    string? AppInstanceId { get; set; }
}
