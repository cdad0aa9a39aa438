/*
 * Forwards events to the assigned handler with isDiscord fixed to false. Without a handler an
 * event is dropped, not queued, so tracking takes effect once SDKBridge.Init has assigned one.
 */
using Capeline.Engine.Holders;

namespace Orvix;

/// <summary>The platform's way to the game's analytics.</summary>
public static class AnalyticsManager
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(AnalyticsManager), ProcessLayer.RewardsClient, ResetForTests);

    private static IFirebaseManager? _firebaseManager;

    public static void AssignHandler(IFirebaseManager? handler) => _firebaseManager = handler;

    public static void TrackEvent(string evt, Dictionary<string, object> data) => _firebaseManager?.TrackEvent(evt, data, false);

    internal static void ResetForTests() => _firebaseManager = null;
}
