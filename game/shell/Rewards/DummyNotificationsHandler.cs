/*
 * Fills the notifications slot by logging the same error for both calls; nothing is scheduled or
 * cancelled, and the arguments are ignored.
 */
using Capeline.Engine;
using Orvix;

namespace Capeline.Game.Shell.Rewards;

/// <summary>The notifications slot's placeholder.</summary>
public sealed class DummyNotificationsHandler : INotificationInterface
{
    private const string Error = "No notifications handler implemented";

    public void QueueNotification(TimeSpan delay, string title, string msg, string id) => EngineConsole.LogError(Error);

    public void ClearAllNotifications() => EngineConsole.LogError(Error);
}
