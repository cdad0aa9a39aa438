namespace Orvix;

/// <summary>The platform's way to the game's analytics.</summary>
public static class AnalyticsManager
{
    private static IFirebaseManager? _firebaseManager;

    public static void AssignHandler(IFirebaseManager? handler) => _firebaseManager = handler;

    public static void TrackEvent(string evt, Dictionary<string, object> data) => _firebaseManager?.TrackEvent(evt, data, false);

    internal static void ResetForTests() => _firebaseManager = null;
}
