namespace Capeline.Engine.Notifications;

/// <summary>
/// The desktop's local notifications: nothing is shown; each call is logged with its fire time and kept,
/// so tests and testers can see what a phone would have scheduled. Safe to call from any thread.
/// </summary>
public sealed class RecordingNotificationService : ILocalNotificationService
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, NotificationChannel> channels = [];
    private readonly List<LocalNotification> pending = [];
    private readonly List<LocalNotification> scheduled = [];
    private int cancelAllCount;

    /// <summary>The registered channels, by id.</summary>
    public IReadOnlyDictionary<string, NotificationChannel> Channels
    {
        get
        {
            lock (gate)
                return new Dictionary<string, NotificationChannel>(channels);
        }
    }

    /// <summary>Notifications scheduled since the last cancel, in scheduling order.</summary>
    public IReadOnlyList<LocalNotification> Pending
    {
        get
        {
            lock (gate)
                return [.. pending];
        }
    }

    /// <summary>Every notification ever scheduled, in order.</summary>
    public IReadOnlyList<LocalNotification> Scheduled
    {
        get
        {
            lock (gate)
                return [.. scheduled];
        }
    }

    public int CancelAllCount
    {
        get
        {
            lock (gate)
                return cancelAllCount;
        }
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        lock (gate)
            channels[channel.Id] = channel;
    }

    public void Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        lock (gate)
        {
            // A notification with the id of a pending one replaces it, as on the phone.
            pending.RemoveAll(n => n.Id == notification.Id);
            pending.Add(notification);
            scheduled.Add(notification);
        }

        EngineConsole.Log($"Notification \"{notification.Title}\": \"{notification.Text}\" scheduled for {notification.FireTimeUtc.ToLocalTime():yyyy-MM-dd HH:mm:ss} (channel {notification.ChannelId}).");
    }

    public void CancelAll()
    {
        int cancelled;
        lock (gate)
        {
            cancelled = pending.Count;
            pending.Clear();
            cancelAllCount++;
        }

        if (cancelled > 0)
        {
            EngineConsole.Log($"Cancelled {cancelled} scheduled notification(s).");
        }
    }
}
