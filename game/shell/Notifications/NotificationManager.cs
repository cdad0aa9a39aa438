using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.Notifications;

namespace Capeline.Game.Shell;

/// <summary>
/// Invites the player back: leaving the game schedules one notification 23 hours ahead, with the next of
/// three rotating texts, and coming back cancels whatever is scheduled.
/// </summary>
public sealed class NotificationManager : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(NotificationManager), ProcessLayer.Game, static () => (instance, isFirstAppLaunch) = (null, false));

    public const string Title = "Capeline Race";
    public const string ChannelId = "1";
    public static readonly TimeSpan ReturnDelay = TimeSpan.FromHours(23);

    private const string PushIndexKey = "pushIndex";

    private static readonly string[] Texts =
    [
        "Don't forget about your Capelines, they're ready to race!",
        "Come back and save the day!",
        "Assemble a squad of Capelines and race!",
    ];

    public static NotificationManager? instance { get; private set; }

    /// <summary>Kept for the scene's designers; the notification flow does not depend on the first launch.</summary>
    public static bool isFirstAppLaunch;

    /// <summary>Cancels every scheduled local notification of the app.</summary>
    public void HandleAppStart() => LocalNotifications.Current.CancelAll();

    /// <summary>Schedules the next re-engagement notification and moves the text rotation on.</summary>
    public void HandleAppStop()
    {
        var index = Prefs.GetInt(PushIndexKey, 0);
        Prefs.SetInt(PushIndexKey, index + 1);

        // The stored count grows without bound; a damaged negative one still picks a valid text.
        var text = Texts[((index % Texts.Length) + Texts.Length) % Texts.Length];
        QueueNotification(ReturnDelay, Title, text, ChannelId);
    }

    public void QueueNotification(TimeSpan delay, string title, string msg, string id)
    {
        var notifications = LocalNotifications.Current;
        notifications.RegisterChannel(new NotificationChannel(id, "Default Channel", "Game Notifications", NotificationImportance.Default));
        notifications.Schedule(new LocalNotification(id, id, title, msg, "small_icon", "large_icon", SystemClock.Current.UtcNow + delay));
    }

    protected override void Awake() => instance = this;

    protected override void Start() => HandleAppStart();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            HandleAppStop();
        }
        else
        {
            HandleAppStart();
        }
    }

    protected override void OnApplicationQuit() => HandleAppStop();

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
