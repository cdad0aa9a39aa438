/*
 * Sets the contract for queuing a notification after a delay and for clearing them.
 */
namespace Orvix;

/// <summary>The game's local notifications.</summary>
public interface INotificationInterface
{
    void QueueNotification(TimeSpan delay, string title, string msg, string id);

    void ClearAllNotifications();
}
