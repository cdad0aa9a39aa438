using Brisken.Initialization;

namespace Brisken.Firebase;

/// <summary>Crash reports: custom keys, breadcrumbs, the user id, non-fatal reports and the collection switch.</summary>
[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IFirebaseCrashlyticsService : ICoreService
{
    void SetCustomKey(string key, string value);

    void SetCustomKey(string key, int value);

    void SetCustomKey(string key, float value);

    void SetCustomKey(string key, bool value);

    void LogMessage(string message);

    void SetUserId(string identifier);

    /// <summary>Sends nothing: exceptions are reported by their message.</summary>
    void LogException(Exception ex);

    void LogException(string exceptionMessage);

    void SetCrashlyticsCollectionEnabled(bool enabled);
}
