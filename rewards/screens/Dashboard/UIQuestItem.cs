/*
 * Fills one quest entry, counts down to its start or end and sends the claim for its reward.
 * Either Refresh overload stores the quest record, notes its kind in eventType and passes the
 * common values to Show; ShowComplete follows only when progress is full. Show parses the dates
 * into a shared field that the countdown routine is started from, either at once or from OnEnable
 * when the entry is inactive. OnClickClaim picks the id by eventType and, after a successful
 * claim, raises onClaimed, which UiQuestList listens to.
 */
using System.Collections;
using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.UI;
using Orvix.API.Quests;

namespace Orvix.UI;

/// <summary>One quest on the quest page: progress, reward, start or end countdown and the claim.</summary>
public sealed class UIQuestItem : Component
{
    /// <summary>
    /// The match is exact: a fraction of a second, or an offset in place of the "Z", parses to null
    /// and leaves the quest without that date.
    /// </summary>
    public const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss'Z'";
    public const string ClaimText = "CLAIM";
    public const string ClaimedText = "CLAIMED!";
    public const string EndedText = "Ended!";

    public enum EventType
    {
        ZORL = 0,
        SCORE = 1,
    }

    public Slider? progressSlider;
    public Label? titleText;
    public Label? progressText;
    public readonly List<Label> rewardTexts = [];
    public Label? timerText;
    public Button? claimButton;
    public Label? claimText;
    public EngineObject? claimSetup;
    public EngineObject? rewardSetup;
    public EngineObject? claimedSetup;

    public UserZorlEvent zorlEvent;
    public UserScoreEvent scoreEvent;
    /// <summary>
    /// Tells which of the two records above is current; the other keeps whatever it held before.
    /// </summary>
    public EventType eventType;

    /// <summary>Raised with the quest's id after its reward was claimed.</summary>
    public readonly UiEvent<string> onClaimed = new();

    private Routine? countdown;
    /// <summary>
    /// Kept so that OnEnable can start the countdown again without the quest record.
    /// </summary>
    private (DateTime? Start, DateTime? End) dates;

    /// <summary>
    /// The share of the goal reached, from 0 to 1: 30 of 120 gives 0.25 and 150 of 120 is cut to 1.
    /// A zero goal gives 0 instead of a division by zero, so such a quest does not count as
    /// complete.
    /// </summary>
    public static float GetProgressDT(double goal, double current)
    {
        var g = (float)goal;
        return g == 0f ? 0f : Math.Clamp((float)current / g, 0f, 1f);
    }

    /// <summary>Quest dates are UTC times ending in "Z"; null when the text does not have that form.</summary>
    public static DateTime? GetDateTimeFromString(string? text) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at)
            ? at
            : null;

    public void Refresh(UserZorlEvent quest)
    {
        zorlEvent = quest;
        eventType = EventType.ZORL;
        Show(quest.name, quest.parameters.goal, quest.progress, quest.categroyParameters.zorls, quest.parameters.startDate, quest.parameters.endDate);
        if (GetProgressDT(quest.parameters.goal, quest.progress) < 1f)
            return;
        // An autoComplete quest has nothing to press, so it shows as done even while claimed is
        // still false.
        var done = quest.autoComplete || quest.claimed;
        ShowComplete(quest.claimed, claimable: !done);
    }

    public void Refresh(UserScoreEvent quest)
    {
        scoreEvent = quest;
        eventType = EventType.SCORE;
        Show(quest.name, quest.parameters.goal, quest.progress, quest.categroyParameters.zorls, quest.parameters.startDate, quest.parameters.endDate);
        if (GetProgressDT(quest.parameters.goal, quest.progress) < 1f)
            return;
        // A finished score quest offers no claim here: claimedSetup shows whether or not claimed
        // is set.
        ShowComplete(quest.claimed, claimable: false);
    }

    public IEnumerator RefreshCountdown(DateTime? start, DateTime? end)
    {
        while (true)
        {
            if (!Step(start, end))
                yield break;
            yield return new WaitForSeconds(1f);
        }
    }

    public async Task OnClickClaim()
    {
        // Switched off before the request so a second press cannot send another claim while this
        // one waits. Only a refused claim switches it on again.
        if (claimButton is not null)
            claimButton.Interactable = false;
        var id = eventType == EventType.SCORE ? scoreEvent.id : zorlEvent.id;
        var claimed = await QuestAPI.ClaimEventReward(id ?? "");
        // The entry can be destroyed while the request runs, for instance by a rebuild of the
        // list.
        if (!IsAlive)
            return;
        if (claimed)
        {
            BalanceRefresh.AfterClaim();
            // Raised last, because the quest page answers by refreshing, and that destroys this
            // entry.
            onClaimed.Invoke(id ?? "");
        }
        else if (claimButton is not null)
            claimButton.Interactable = true;
    }

    private void Show(string? name, double goal, double progress, double reward, string? start, string? end)
    {
        var p = GetProgressDT(goal, progress);
        if (progressSlider is not null)
            progressSlider.Value = p;
        if (titleText is not null)
            titleText.Text = name ?? "";
        // Rounding can reach 100 before the quest is complete: 249 of 250 is 99.6 and reads "100%
        // Completed", while Refresh still compares the unrounded value with 1. Halves go to the
        // even number, so 12.5 reads 12.
        if (progressText is not null)
            progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}% Completed", Math.Round(p * 100f, MidpointRounding.ToEven));
        foreach (var label in rewardTexts)
            label.Text = reward.ToString(CultureInfo.InvariantCulture);
        // Cleared first because Refresh may run again on the same entry, and a leftover listener
        // would claim twice per press.
        claimButton?.OnClick.RemoveAllListeners();
        claimButton?.OnClick.AddListener(() => OnClickClaim().Forget());
        dates = (GetDateTimeFromString(start), GetDateTimeFromString(end));
        if (IsActiveAndEnabled)
            StartCountdown();
        // Hidden by default; ShowComplete runs after Show and turns it on where it applies.
        claimedSetup?.SetActive(false);
    }

    // An entry built under a page that is not shown starts counting when the page opens.
    protected override void OnEnable() => StartCountdown();

    private void StartCountdown()
    {
        // Two routines left running would both write timerText, one of them with outdated dates.
        if (countdown is { } running)
            StopRoutine(running);
        countdown = StartRoutine(RefreshCountdown(dates.Start, dates.End));
    }

    private void ShowComplete(bool claimed, bool claimable)
    {
        rewardSetup?.SetActive(false);
        if (claimText is not null)
            claimText.Text = claimed ? ClaimedText : ClaimText;
        claimSetup?.SetActive(claimable);
        claimedSetup?.SetActive(!claimable);
    }

    // False once the quest has ended and its entry went away.
    private bool Step(DateTime? start, DateTime? end)
    {
        // The clock is read once so both comparisons and the time left agree. A start still ahead
        // wins over the end, and the ended state needs both dates: a past start with no end falls
        // through to the empty text.
        var now = SystemClock.Current.UtcNow;
        if (start is { } s && s >= now)
            Timer(Parts("Starts in: ", s - now));
        else if (end is { } e && e >= now)
            Timer(Parts("Ends in: ", e - now));
        else if (start is not null && end is not null)
        {
            Timer(EndedText);
            EngineObject.SetActive(false);
            return false;
        }
        else
        {
            // A date the platform sent in another form: no countdown rather than a wrong one.
            Timer("");
            return false;
        }

        return true;
    }

    private void Timer(string text)
    {
        if (timerText is not null)
            timerText.Text = text;
    }

    /// <summary>
    /// The parts are not padded: one day, two hours, three minutes and four seconds reads "1:2:3:4"
    /// after the lead. Step passes only spans of zero or more.
    /// </summary>
    private static string Parts(string lead, TimeSpan left) =>
        lead + string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}:{3}", left.Days, left.Hours, left.Minutes, left.Seconds);
}
