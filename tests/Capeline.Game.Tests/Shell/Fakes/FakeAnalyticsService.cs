/*
 * Keeps logged events in a list, in call order, for tests to inspect. Both LogEvent overloads end
 * in the one with parameters, which is also where a failure set by the test is thrown.
 */
using Brisken.Firebase;

namespace Capeline.Game.Tests.Shell;

/// <summary>Records the events it is handed; can be told to fail.</summary>
internal sealed class FakeAnalyticsService : IFirebaseService
{
    public event Action<bool>? HasConsentChanged { add { } remove { } }

    public List<(string Name, IDictionary<string, object> Parameters)> Events { get; } = [];

    /// <summary>
    /// While this is set, LogEvent throws before recording, so a failed event does not appear in
    /// Events.
    /// </summary>
    public Exception? FailWith { get; set; }

    public IEnumerable<string> EventNames => Events.Select(e => e.Name);

    public bool HasConsent => true;

    public bool IsInitialized => true;

    public string? AppInstanceId { get; set; }

    /// <summary>
    /// Passes an empty dictionary, so events logged by name alone are recorded with parameters that
    /// are not null.
    /// </summary>
    public void LogEvent(string eventName) => LogEvent(eventName, new Dictionary<string, object>());

    public void LogEvent(string eventName, IDictionary<string, object> parameters)
    {
        if (FailWith is not null)
        {
            throw FailWith;
        }

        Events.Add((eventName, parameters));
    }

    /// <summary>
    /// Throws so that a test fails visibly if the code under test starts to use it.
    /// </summary>
    public void LogEventOnce(string eventName) => throw new NotSupportedException();

    public void SetConsent(bool hasConsent)
    {
    }

    public void SetUserId(string userID)
    {
    }

    public void SetUserPropertyString(string name, string? propertyString)
    {
    }

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }
}
