namespace Orvix.Tests.Support;

/// <summary>The game's notification handler as the client sees it: records every notification it is asked to queue.</summary>
public sealed class RecordingNotifications : INotificationInterface
{
    public static List<(TimeSpan Delay, string Title, string Text, string Id)> Queued { get; } = [];

    public void QueueNotification(TimeSpan delay, string title, string msg, string id) => Queued.Add((delay, title, msg, id));

    public void ClearAllNotifications() => Queued.Clear();
}
