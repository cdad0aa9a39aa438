/*
 * Sends named events to the Firebase service, which is looked up at each call. An event logged
 * while there is no service is dropped, not queued, so callers need no check or try block of their
 * own.
 */
using Brisken.Firebase;
using Capeline.Engine;

namespace Capeline.Game.Shell;

public static partial class SDKManager
{
    /// <summary>Analytics events; a missing or failing service is logged and never reaches the caller.</summary>
    public static class Analytics
    {
        private static readonly IDictionary<string, object> NoParameters = new Dictionary<string, object>();

        public static IFirebaseService? service => Services.GetService<IFirebaseService>();

        public static void LogEvent(string eventName, IDictionary<string, object>? parameters = null)
        {
            var analytics = service;
            if (analytics is null)
            {
                EngineConsole.LogError("Firebase service is not initialized");
                return;
            }

            try
            {
                analytics.LogEvent(eventName, parameters ?? NoParameters);
            }
            catch (Exception e)
            {
                EngineConsole.LogError("Failed to log event " + eventName + ": " + e.Message);
            }
        }
    }
}
