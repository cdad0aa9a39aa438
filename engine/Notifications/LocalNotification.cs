namespace Capeline.Engine.Notifications;

/// <summary>One local notification and when it is to fire (UTC).</summary>
public sealed record LocalNotification(
    string Id,
    string ChannelId,
    string Title,
    string Text,
    string SmallIcon,
    string LargeIcon,
    DateTime FireTimeUtc);
