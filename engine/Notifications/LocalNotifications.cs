using Capeline.Engine.Holders;

namespace Capeline.Engine.Notifications;

/// <summary>The running engine's local-notification service (<see cref="Engine.Notifications"/>); the desktop records what it is asked to do.</summary>
public static class LocalNotifications
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(LocalNotifications), ProcessLayer.Engine, static () => detached = new RecordingNotificationService());

    // What code run while no engine runs reaches.
    private static ILocalNotificationService detached = new RecordingNotificationService();

    public static ILocalNotificationService Current
    {
        get => Engine.CurrentOrNull?.Notifications ?? detached;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (Engine.CurrentOrNull is { } engine)
                engine.Notifications = value;
            else
                detached = value;
        }
    }
}
