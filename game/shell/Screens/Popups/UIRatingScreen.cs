/*
 * Decides when to ask for a rating and keeps the outcome in Prefs. Start waits for the remote
 * config if needed, then BeginOffering tries the prompt at once and hooks ShowRating to
 * GameEvents.onReset. ShowRating checks review mode, an earlier rating, the level and rateActive,
 * and Show(bool) checks the reminder time before opening. OnClickRate stores the flag that stops
 * later offers from ShowRating, while OnClickLater moves the reminder time forward.
 */
using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>The rate-the-app prompt: offered after resets once its conditions hold, until the player rates; "later" postpones it.</summary>
public class UIRatingScreen : UIBaseScreen
{
    public const string RatedKey = "RatedApp";
    public const string ReminderKey = "rate_reminder";
    public const string StoreLinkPrefix = "market://details?id=";

    public string googlePlayID = "com.harlox.capeline";
    public string iosAppID = string.Empty;
    public EngineObject? stars;
    public List<EngineObject> filledStars = [];
    public Button? rateButton;
    public Button? laterButton;
    public int rating;

    private bool subscribed;

    public static bool hasClickedRate => Prefs.GetInt(RatedKey, 0) == 1;

    /// <summary>The prompt stays hidden until this local wall-clock time.</summary>
    public static DateTime nextReminderTime =>
        long.TryParse(Prefs.GetString(ReminderKey, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks)
        && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks)
            : DateTime.MinValue;

    public void ShowRating()
    {
        if ((SDKManager.Manager.reviewMode && SDKManager.RemoteConfig.GetParameter("rating_disabled_when_reviewing", true)) || hasClickedRate)
        {
            return;
        }

        var race = ShellRace.Current;
        // The comparison is strict: with the default of 5, level 6 is the first to qualify.
        if (race.level > SDKManager.RemoteConfig.GetParameter("rating_after_level", 5) && race.rateActive)
        {
            Show(false);
        }
    }

    public void Show(bool safe)
    {
        _ = safe;
        // With no reminder stored, the default "0" parses to the earliest possible date, so this
        // check lets the prompt through.
        if (nextReminderTime >= SystemClock.LocalNow)
        {
            return;
        }

        if (SDKManager.RemoteConfig.GetParameter("set_5_stars_at_start", false))
        {
            SetRating(5);
        }

        EnableButtons(true);
        base.Show();
    }

    public void SetRating(int n)
    {
        for (var k = 0; k < filledStars.Count; k++)
        {
            // SetRating(3) fills indexes 0 to 2; OnClickStar passes a zero-based index, so index 2
            // gives the same result.
            filledStars[k].SetActive(k < n);
        }

        rating = n;
    }

    public void OnClickStar(int index) => SetRating(index + 1);

    public void OnClickRate()
    {
        EnableButtons(false);
        // Stored before the filter, so a filtered rating ends the offers too. With filtering on
        // and the default of 4, ratings 0 to 4 just close the prompt and 5 opens the store page.
        Prefs.SetInt(RatedKey, 1);
        if (SDKManager.RemoteConfig.GetParameter("filtering_ratings", false) && rating <= SDKManager.RemoteConfig.GetParameter("rating_filter_value", 4))
        {
            Hide();
            return;
        }

        SystemBrowser.OpenUrl(StoreLinkPrefix + googlePlayID);
        Hide();
    }

    public void OnClickLater()
    {
        EnableButtons(false);
        // The default of 86400 seconds is one day. Local time is stored as ticks because Show
        // compares it with LocalNow.
        var next = SystemClock.LocalNow.AddSeconds(SDKManager.RemoteConfig.GetParameter("rating_click_later", 86400));
        Prefs.SetString(ReminderKey, next.Ticks.ToString(CultureInfo.InvariantCulture));
        Hide();
    }

    protected override void Start()
    {
        if (SDKManager.RemoteConfig.isReady)
        {
            BeginOffering();
        }
        else
        {
            SDKManager.RemoteConfig.onRemoteConfigFetched += BeginOffering;
        }
    }

    protected override void OnDestroy()
    {
        // Removing a handler that was never added does nothing, so both removals work whichever
        // path Start took.
        SDKManager.RemoteConfig.onRemoteConfigFetched -= BeginOffering;
        GameEvents.onReset -= ShowRating;
    }

    // Every successful fetch raises the event; the prompt subscribes to resets only once.
    private void BeginOffering()
    {
        ShowRating();
        if (!subscribed)
        {
            subscribed = true;
            GameEvents.onReset += ShowRating;
        }
    }
}
