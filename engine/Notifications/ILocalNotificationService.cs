namespace Capeline.Engine.Notifications;

/// <summary>The device's local notifications: channels, scheduling and cancelling.</summary>
public interface ILocalNotificationService
{
    void RegisterChannel(NotificationChannel channel);

    void Schedule(LocalNotification notification);

    /// <summary>Cancels every scheduled notification of the app.</summary>
    void CancelAll();
}
