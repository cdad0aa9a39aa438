using Capeline.Engine.Holders;

namespace Capeline.Engine.Notifications;

/// <summary>The running engine's local-notification service (<see cref="Engine.Notifications"/>); the desktop records what it is asked to do.</summary>
public static class LocalNotifications
{
    // What code run while no engine runs reaches.
    private static readonly EngineMember<ILocalNotificationService> Member = new(static engine => engine.Notifications, static (engine, value) => engine.Notifications = value, static () => new RecordingNotificationService());

    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(LocalNotifications), ProcessLayer.Engine, Member.ResetDetached);

    public static ILocalNotificationService Current
    {
        get => Member.Value;
        set => Member.Value = value;
    }
}
