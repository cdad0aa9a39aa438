namespace Brisken.Plugins.Tracking;

/// <summary>The analytics tracking of the plugins service.</summary>
public interface ITracking
{
    /// <summary>Records one named event.</summary>
    void LogEvent(string eventName);
}
