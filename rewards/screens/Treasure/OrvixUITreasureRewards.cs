/*
 * Shows the prizes of a claimed chest as a row of cards and steps through them with one button.
 * Show empties the strip and SetupRewards fills it, so they must run in that order, as
 * OrvixUITreasureFound and the list overload of Show do. After that rewardIndex drives everything:
 * it counts the cards left, the visible one included, and each press either lowers it and slides
 * the strip or hides the screen.
 */
using System.Collections;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>
/// The prizes of an opened chest, one card at a time on a strip that slides a card to the left per press;
/// the last press closes the screen. Each card is built from <see cref="template"/> into <see cref="rewardContent"/>.
/// </summary>
public sealed class OrvixUITreasureRewards : BaseUIScreen
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(OrvixUITreasureRewards), ProcessLayer.RewardsScreens, ResetForTests);

    public const string NextRewardText = "Next Reward";
    public const string FinishText = "Finish!";

    /// <summary>How far the strip moves per step: one card and the gap after it.</summary>
    public const float Step = 1109.1f;

    public static OrvixUITreasureRewards? instance;

    public Prefab? template;
    public Button? nextRewardButton;
    public Label? nextRewardText;
    public RectTransform? rewardContent;
    public AnimationCurve nextRewardAnimCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float nextRewardAnimTime = 0.45f;
    public readonly List<UITreasureReward> rewardItems = [];
    /// <summary>
    /// Cards left including the one on view, not a position in rewardItems: three prizes start it
    /// at 3.
    /// </summary>
    public int rewardIndex;

    public override void Show(bool instant)
    {
        foreach (var item in rewardItems)
        {
            if (Alive(item))
                EngineObject.Destroy(item.EngineObject);
        }

        rewardItems.Clear();
        // Earlier presses left the strip shifted by a Step each; without this the new first card
        // would start out of place.
        if (rewardContent is not null)
            rewardContent.AnchoredPosition = Vector2.Zero;
        nextRewardButton?.EngineObject.SetActive(true);
        base.Show(instant);
    }

    public void Show(TreasureRewardsList list)
    {
        Show(true);
        SetupRewards(list);
    }

    public void SetupRewards(TreasureRewardsList list)
    {
        rewardIndex = 0;
        if (template is not null && rewardContent is not null)
        {
            foreach (var prize in list.prizes)
            {
                var copy = template.Instantiate(rewardContent.Transform);
                copy.Transform.LocalScale = Vector3.One;
                // The template may lack the card component, so it is added when missing.
                var item = copy.GetComponent<UITreasureReward>() ?? copy.AddComponent<UITreasureReward>();
                item.Refresh(prize);
                copy.SetActive(true);
                rewardItems.Add(item);
                rewardIndex++;
            }
        }

        if (nextRewardText is not null)
            nextRewardText.Text = rewardIndex > 0 ? NextRewardText : FinishText;
        if (nextRewardButton is not null)
        {
            // The button outlives each chest, so without clearing, a second chest's press would
            // run the handler twice and skip a card. This also drops listeners added elsewhere.
            nextRewardButton.OnClick.RemoveAllListeners();
            nextRewardButton.OnClick.AddListener(OnClickNextReward);
        }
    }

    public void OnClickNextReward()
    {
        // With three prizes, the first press goes to 2 and slides, the second goes to 1, slides
        // and shows the finish caption, and the third lands here and hides the screen. An empty
        // list hides on the first press.
        if (rewardIndex <= 1)
        {
            Hide(false);
            return;
        }

        rewardIndex--;
        if (rewardIndex == 1)
        {
            if (nextRewardText is not null)
                nextRewardText.Text = FinishText;
        }
        else
        {
            OrvixSettings.instance?.hapticsHandler.GetInstance()?.PlaySuccessHaptic();
        }

        StartRoutine(ShowNextReward());
    }

    public IEnumerator ShowNextReward() =>
        PrizeStripSlide.Run(rewardContent, new Vector2(-Step, 0f), nextRewardAnimCurve, nextRewardAnimTime, nextRewardButton);

    public override void ShowAnim() => PlayShowState();

    public override void HideAnim() => PlayHideState();

    internal static void ResetForTests() => instance = null;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
