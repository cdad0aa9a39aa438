/*
 * Draws one streak day and lets the player claim it. OrvixUIDailyStreak creates the item and calls
 * Refresh, which stores the day, sets the overlays and starts a countdown if the day has hours
 * left. When the countdown runs out, or a claim succeeds, the item does not redraw itself: it asks
 * UserDataManager for fresh records, and the panel rebuilds its items from them. A failed claim
 * puts the button back into use.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>One day of the daily streak: its reward, its look (claimed, claimable, waiting or later) and the claim.</summary>
public sealed class DailyRewardItem : Component
{
    public const int ClaimRateLimit = 60;

    /// <summary>The icon shown from a reward amount upwards.</summary>
    public sealed class IconSetup
    {
        public Sprite? icon;
        public double rewardRequiredToShow;
    }

    public readonly List<Label> dayText = [];
    public readonly List<Image> icon = [];
    public readonly List<Label> amountText = [];
    public EngineObject? claimedOverlay;
    public EngineObject? availableOverlay;
    public EngineObject? loadingOverlay;
    public Button? claimButton;
    public Label? timeText;
    public readonly List<IconSetup> gemIcons = [];
    /// <summary>
    /// Null until the first Refresh, so an item enabled before that starts no countdown.
    /// </summary>
    public OrvixUIDailyStreak.OrvixUIReward? localData;

    public void Refresh(OrvixUIDailyStreak.OrvixUIReward item)
    {
        loadingOverlay?.SetActive(false);
        localData = item;
        foreach (var label in dayText)
            label.Text = string.Format(CultureInfo.InvariantCulture, "Day {0}", item.day);
        foreach (var label in amountText)
            label.Text = item.reward.ToString(CultureInfo.InvariantCulture);
        var sprite = getIconForAmount(item.reward);
        foreach (var image in icon)
            image.Sprite = sprite;
        claimedOverlay?.SetActive(item.claimed);
        // A claimed day is never shown as available, even if canClaim is set.
        availableOverlay?.SetActive(item.canClaim && !item.claimed);
        // Refresh may run again on the same item; without the removal one press would send several
        // claims.
        claimButton?.OnClick.RemoveAllListeners();
        claimButton?.OnClick.AddListener(() => OnClickClaim().Forget());
        if (IsActiveAndEnabled)
            StartCountDown();
    }

    // An item built under a page that is not shown starts counting when the page opens.
    protected override void OnEnable() => StartCountDown();

    /// <summary>
    /// Picks the highest threshold that the amount reaches. With icons from 0, 50 and 100, an
    /// amount of 70 gets the one from 50. An amount below every threshold gives null, and so no
    /// sprite.
    /// </summary>
    public Sprite? getIconForAmount(double amount) =>
        gemIcons.Where(g => g.rewardRequiredToShow <= amount).OrderBy(g => g.rewardRequiredToShow).LastOrDefault()?.icon;

    /// <summary>
    /// Updates the text once a second until the day is due. The end is lastUpdated plus
    /// TimeLeftCorrected hours: updated at 10:00 with 1.5 hours left, it ends at 11:30 local time.
    /// The end is worked out anew on each pass, so a changed record or clock takes effect within a
    /// second.
    /// </summary>
    public IEnumerator showCountDown()
    {
        while (localData?.localStreakData is { } streak)
        {
            var left = streak.lastUpdated.AddHours(streak.TimeLeftCorrected) - SystemClock.LocalNow;
            if (left <= TimeSpan.Zero)
            {
                // Requested once, as the routine ends here; the fresh record is what turns the day
                // claimable.
                UserDataManager.RefreshData<DailyStreakData>(0, null, null, true);
                StopAllRoutines();
                yield break;
            }

            if (timeText is not null)
                timeText.Text = streak.GetTimeString();
            yield return new WaitForSeconds(1f);
        }
    }

    private void StartCountDown()
    {
        // Both Refresh and OnEnable come here, so any running countdown is stopped first to keep a
        // single one. Days from the history carry no streak data and never count.
        StopAllRoutines();
        if (localData?.localStreakData is { timeLeft: > 0 })
            StartRoutine(showCountDown());
    }

    public async Task OnClickClaim()
    {
        // Without an account no request is sent; the message offers the sign-in instead, and the
        // player has to press claim again afterwards.
        if (!PlayerAPI.hasOrvixID)
        {
            OrvixUIMessage.ShowMessage(PresetMessageTypes.PLAY_GAMES_LOGIN, new PlayGamesLoginString(), PlayerAPI.ShowUserAuth);
            return;
        }

        // Locks the button before the request, so a second press cannot send another claim while
        // this one is under way.
        loadingOverlay?.SetActive(true);
        if (claimButton is not null)
            claimButton.Interactable = false;
        var answer = await RequestHandler.DoPost("dailyStreak", new JsonObject { ["gameId"] = OrvixSettings._GameID }, ClaimRateLimit, true);
        if (!IsAlive)
            return;
        // On success the overlay and the disabled button stay as they are, since the refreshed
        // records replace this item. The user record is included because the claim changes the
        // player's balance.
        if (answer.success)
        {
            var day = localData?.day.ToString(CultureInfo.InvariantCulture) ?? "";
            AnalyticsManager.TrackEvent("Daily_streak_claimed", new Dictionary<string, object> { ["day"] = day });
            UserDataManager.RefreshData<DailyStreakData>(0, null, null, true);
            UserDataManager.RefreshData<DailyStreakHistoryGET>(0, null, null, true);
            UserDataManager.RefreshData<User>(0, null, null, true);
            return;
        }

        if (claimButton is not null)
            claimButton.Interactable = true;
        loadingOverlay?.SetActive(false);
    }
}
