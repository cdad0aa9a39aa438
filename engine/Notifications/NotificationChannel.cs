namespace Capeline.Engine.Notifications;

/// <summary>A channel that local notifications are posted on.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance);
