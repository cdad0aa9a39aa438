/*
 * Runs one piggy-bank break from prompt to payout. Show resets the screen, OnClickStart arms the
 * breaker and subscribes to it, and the breaker's onReady posts the claim. A paid claim goes
 * through OnClaimed, which bursts the pig, builds the boxes and queues a reminder, while
 * onExploded starts the routine that reveals them. Each click on the next button then slides the
 * strip by one box, and the last click closes the screen. The showCount field ties a claim's
 * answer to the show that asked for it, and rewardIndex counts the boxes left to see.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>
/// The piggy bank's full screen: the tap prompt, the pig to break, the claim, and the reveal of what it paid, box by box.
/// Each show starts a fresh break with the same pig.
/// </summary>
public sealed class OrvixUIPiggyBank : BaseUIScreen
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(OrvixUIPiggyBank), ProcessLayer.RewardsScreens, ResetForTests);

    public const string PromptTitle = "<size=74>TAP THE SCREEN<size=150><color=#FFDC31>\nAS FAST\n<size=100><color=#FFFFFF>AS YOU CAN";
    public const string TappingTitle = "TAP TAP TAP!";
    public const string RewardsTitle = "Your Rewards!";
    public const string NextRewardCaption = "Next Reward";
    public const string FinishCaption = "Finish!";
    public const string ClaimedEvent = "Claimed_piggy_bank";
    public const string ReminderTitle = "Piggy bank reset";
    public const string ReminderText = "Start playing for big rewards now!";
    public const string ReminderId = "Orvix_piggy";

    /// <summary>How far the strip of boxes slides for one step: one box and the gap to the next.</summary>
    public static readonly Vector2 BoxStep = new(-1193.3f, 0f);

    public static OrvixUIPiggyBank? instance;

    public Label? title;
    public PiggyBankBreaker? breaker;
    public Button? startButton;
    public Button? nextRewardButton;
    public Label? nextRewardText;
    public Prefab? rewardTemplate;
    public AnimationCurve animCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve nextRewardAnimCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float animTime = 0.45f;
    public float nextRewardAnimTime = 0.35f;
    public Transform? rewardLayout;
    public RectTransform? rewardContent;

    public IPiggyBankClaims claims = new ClientPiggyBankClaims();

    public readonly List<UIPiggyReward> rewardItems = [];
    /// <summary>
    /// Boxes still to be seen, the current one included: AddBox raises it and OnClickNextReward
    /// lowers it, so it is not a position in rewardItems.
    /// </summary>
    public int rewardIndex;

    /// <summary>
    /// Where the strip stands before any slide, noted in Awake; Show returns to it because each
    /// slide leaves the strip further along.
    /// </summary>
    private Vector2 stripStart;

    // Counts the shows, so a claim answered after the screen was closed and shown again leaves the new pig alone.
    private int showCount;

    public override void Show(bool instant)
    {
        // A reveal or slide left from the last show would otherwise go on changing the scale and
        // button that are reset below.
        StopAllRoutines();
        showCount++;
        foreach (var box in rewardItems)
            Destroy(box.EngineObject);
        rewardItems.Clear();
        rewardIndex = 0;
        if (rewardContent is not null)
            rewardContent.AnchoredPosition = stripStart;
        if (rewardLayout is not null)
            rewardLayout.LocalScale = Vector3.Zero;
        SetTitle(PromptTitle);
        nextRewardButton?.EngineObject.SetActive(false);
        if (startButton is not null)
        {
            startButton.EngineObject.SetActive(true);
            startButton.OnClick.RemoveAllListeners();
            startButton.OnClick.AddListener(OnClickStart);
        }

        StopListening();
        base.Show(instant);

        // After the panel is up, so a pig shown for the first time has noted where it stands.
        breaker?.ResetBreaker();
    }

    public override void ShowAnim() => PlayShowState();

    public override void HideAnim() => PlayHideState();

    public void OnClickStart()
    {
        startButton?.EngineObject.SetActive(false);
        SetTitle(TappingTitle);
        if (breaker is null)
            return;
        breaker.canBreak = true;
        // Subscribing twice would make a single onReady post two claims, so earlier subscriptions
        // are dropped first.
        StopListening();
        breaker.onReady += OnPiggyBankReady;
        breaker.onExploded += OnExploded;
    }

    public void OnPiggyBankReady()
    {
        // Dropped at the first call, so one start posts one claim even if the breaker raises the
        // event again.
        if (breaker is not null)
            breaker.onReady -= OnPiggyBankReady;
        var claimedInShow = showCount;
        claims.Claim((success, reward) =>
        {
            if (!IsAlive || claimedInShow != showCount || !success || reward is null)
                return;
            OnClaimed(reward);
        });
    }

    public void OnExploded()
    {
        if (breaker is not null)
            breaker.onExploded -= OnExploded;
        StartRoutine(ShowReward());
    }

    /// <summary>A developer's hook: reveals the reward boxes without breaking the pig.</summary>
    public void TestShowReward() => StartRoutine(ShowReward());

    /// <summary>
    /// Grows the box strip from nothing to full size along animCurve over animTime seconds, and
    /// keeps the next button locked until it is done.
    /// </summary>
    public IEnumerator ShowReward()
    {
        // The pause also gives OnClaimed time to finish: if the burst raises onExploded at once,
        // SetupRewards still fills the boxes before they grow.
        yield return new WaitForSeconds(1f);
        OrvixSettings.instance?.hapticsHandler.GetInstance()?.PlaySuccessHaptic();
        if (nextRewardButton is not null)
        {
            nextRewardButton.EngineObject.SetActive(true);
            // Visible but locked, since a click now would slide the strip or close the screen in
            // the middle of the reveal.
            nextRewardButton.Interactable = false;
        }

        SetTitle(RewardsTitle);
        var elapsed = 0f;
        var d = 0f;
        while (d <= 1f)
        {
            var s = animCurve.Evaluate(d);
            if (rewardLayout is not null)
                rewardLayout.LocalScale = new Vector3(s, s, s);
            yield return null;
            elapsed += Time.DeltaTime;
            d = elapsed / animTime;
        }

        // The loop stops once d passes 1 without drawing that value, so the exact size is set
        // here. With frames of 0.1 s and an animTime of 0.45, the last d drawn is about 0.89.
        if (rewardLayout is not null)
            rewardLayout.LocalScale = Vector3.One;
        if (nextRewardButton is not null)
            nextRewardButton.Interactable = true;
    }

    public void SetupRewards(PiggyBankReward reward)
    {
        // Keeps the new boxes out of sight until ShowReward scales the layout up.
        if (rewardLayout is not null)
            rewardLayout.LocalScale = Vector3.Zero;
        rewardIndex = 0;
        // The ZORL box comes first and each item adds one more, so two items leave rewardIndex at
        // 3.
        AddBox()?.SetupZORL(reward.zorls);
        foreach (var item in reward.items)
            AddBox()?.Refresh(item);
        if (nextRewardText is not null)
            nextRewardText.Text = reward.items.Count > 0 ? NextRewardCaption : FinishCaption;
        if (nextRewardButton is not null)
        {
            nextRewardButton.OnClick.RemoveAllListeners();
            nextRewardButton.OnClick.AddListener(OnClickNextReward);
        }
    }

    public void OnClickNextReward()
    {
        // With three boxes the first click goes from 3 to 2 and slides, the second goes to 1,
        // changes the caption to the finish text and slides, and the third closes the screen. A
        // value of 0, when no box could be built, closes it too.
        if (rewardIndex <= 1)
        {
            Hide(false);
            return;
        }

        rewardIndex--;
        if (rewardIndex == 1 && nextRewardText is not null)
            nextRewardText.Text = FinishCaption;
        StartRoutine(ShowNextReward());
    }

    public IEnumerator ShowNextReward() => PrizeStripSlide.Run(rewardContent, BoxStep, nextRewardAnimCurve, nextRewardAnimTime, nextRewardButton);

    internal static void ResetForTests() => instance = null;

    protected override void Awake()
    {
        instance = this;
        if (rewardContent is not null)
            stripStart = rewardContent.AnchoredPosition;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        // The breaker's events hold references to this screen's handlers and would keep calling
        // them after the screen is gone.
        StopListening();
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private void OnClaimed(PiggyBankReward reward)
    {
        breaker?.DoExplosion();
        SetupRewards(reward);
        // Clears the tapping title; ShowReward puts the rewards title up after its pause.
        SetTitle("");
        AnalyticsManager.TrackEvent(ClaimedEvent, ClaimedParameters(reward));
        // The wait until the next claim comes from the bank's own record, not from the reward, so
        // it is fetched here; if that fails, no reminder is queued.
        UserDataManager.RefreshData<PiggyBankGet>(0, (refreshed, bank) =>
        {
            if (refreshed && bank is not null)
                QueueReminder(bank.canClaimAfter);
        });
    }

    /// <summary>The claim's analytics: the ZORL won and each extra prize's type by its place.</summary>
    public static Dictionary<string, object> ClaimedParameters(PiggyBankReward reward)
    {
        var parameters = new Dictionary<string, object> { ["zorls_reward"] = reward.zorls };
        // Places count from 1, so the first item is stored under got_reward_1; a missing type
        // becomes empty text rather than null.
        for (var i = 0; i < reward.items.Count; i++)
            parameters[string.Format(CultureInfo.InvariantCulture, "got_reward_{0}", i + 1)] = reward.items[i].type ?? "";
        return parameters;
    }

    /// <summary>Whole hours, then whole minutes of what is left: 5.5 hours wait 5 h 30 min.</summary>
    public static TimeSpan ReminderDelay(double canClaimAfter)
    {
        var hours = Math.Floor(canClaimAfter);
        // The fraction of the hour turns into minutes and the seconds are dropped: 0.99 gives 0 h
        // and 59 min, from 59.4.
        var minutes = Math.Floor((canClaimAfter - hours) * 60);
        return new TimeSpan((int)hours, (int)minutes, 0);
    }

    private static void QueueReminder(double canClaimAfter) =>
        OrvixSettings.instance?.notificationsManager.GetInstance()?.QueueNotification(ReminderDelay(canClaimAfter), ReminderTitle, ReminderText, ReminderId);

    private UIPiggyReward? AddBox()
    {
        if (rewardTemplate is null || rewardContent is null)
            return null;
        var built = rewardTemplate.Instantiate(rewardContent.Transform);
        built.Transform.LocalScale = Vector3.One;
        built.SetActive(true);
        var box = built.GetComponent<UIPiggyReward>();
        if (box is null)
            return null;
        rewardItems.Add(box);
        rewardIndex++;
        return box;
    }

    // A claim that failed left both subscribed; removing first keeps each handler on the pig once.
    private void StopListening()
    {
        if (breaker is null)
            return;
        breaker.onReady -= OnPiggyBankReady;
        breaker.onExploded -= OnExploded;
    }

    private void SetTitle(string text)
    {
        if (title is not null)
            title.Text = text;
    }
}
