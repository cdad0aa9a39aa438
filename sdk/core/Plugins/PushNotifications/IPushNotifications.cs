namespace Brisken.Plugins.PushNotifications;

/// <summary>The plugins service's push-notification part.</summary>
public interface IPushNotifications
{
    /// <summary>The notifications received.</summary>
    IReadOnlyList<Push> Notifications { get; }
}
