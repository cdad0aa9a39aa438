namespace Capeline.Engine.Notifications;

/// <summary>How strongly a notification channel interrupts, with the phone's numeric levels.</summary>
public enum NotificationImportance
{
    None = 0,
    Min = 1,
    Low = 2,
    Default = 3,
    High = 4,
}
