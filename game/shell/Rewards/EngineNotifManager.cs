/*
 * Schedules and cancels the platform's notifications through the engine's local notification
 * service, stamping each with the current UTC time plus the delay.
 */
using Brisken.Metadata;
using Capeline.Engine;
using Capeline.Engine.Notifications;
using Orvix;

namespace Capeline.Game.Shell.Rewards;

/// <summary>The platform's local notifications (the piggy bank's) on a channel named after the app.</summary>
public sealed class EngineNotifManager : INotificationInterface
{
    /// <summary>
    /// An identifier "com.example.game" gives "com_example_game_Notifs"; with no metadata service
    /// the name is just "_Notifs".
    /// </summary>
    public static string ChannelName =>
        (Core.GetService<IApplicationMetadataService>()?.StoreApplicationIdentifier ?? "").Replace(".", "_", StringComparison.Ordinal) + "_Notifs";

    public void QueueNotification(TimeSpan delay, string title, string msg, string id)
    {
        var notifications = LocalNotifications.Current;
        notifications.RegisterChannel(new NotificationChannel(id, ChannelName, "Game Notifications", NotificationImportance.Default));
        notifications.Schedule(new LocalNotification(id, id, title, msg, "icon_1", "icon_0", SystemClock.Current.UtcNow + delay));
    }

    /// <summary>
    /// Also cancels what NotificationManager scheduled, since both use the same service.
    /// </summary>
    public void ClearAllNotifications() => LocalNotifications.Current.CancelAll();
}
