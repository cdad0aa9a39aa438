using Capeline.Engine.Holders;

namespace Capeline.Engine.Notifications;

/// <summary>The process-wide local-notification service; the desktop records what it is asked to do.</summary>
public static class LocalNotifications
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(LocalNotifications), ProcessLayer.Engine, Reset);

    private static ILocalNotificationService current = new RecordingNotificationService();

    public static ILocalNotificationService Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Puts a fresh recording service in place.</summary>
    public static void Reset() => current = new RecordingNotificationService();
}
