using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Toolkit;

namespace Orvix.UI;

/// <summary>
/// Shown when a chest is collected: it claims the chest's prizes while the chest shakes, and its button leads to
/// the prizes or to the empty-chest screen. A failed claim is tried again a second later, twice; when the third
/// try fails too, the button offers another round of tries instead of waiting for an answer that will not come.
/// </summary>
public sealed class OrvixUITreasureFound : BaseUIScreen
{
    public const string OpenText = "OPEN";
    public const string OpeningText = "OPENING...";
    public const string TryAgainText = "TRY AGAIN";
    public const string ClaimingText = "Opening your chest...";
    public const string ReadyText = "Your prize is ready!";
    public const string FailedText = "The chest is stuck. Check your connection and try again.";

    /// <summary>Tries after the first one before the button offers to try again.</summary>
    public const int MaxRetries = 2;

    public static OrvixUITreasureFound? instance;

    public Button? getRewardsButton;
    public Label? getRewardsText;
    public Label? statusText;
    public bool isReady;
    public bool noRewards;
    public TreasureRewardsList? lastRewards;
    public int retries;

    /// <summary>Every try of the current round has failed; the button offers another round.</summary>
    public bool claimFailed;

    public override void Show(bool instant)
    {
        retries = 0;
        isReady = false;
        claimFailed = false;
        lastRewards = null;
        SetButton(OpenText, true);
        SetStatus(ClaimingText);
        GetRewards().Forget();
        ShowAnim();
        base.Show(instant);
    }

    public override void ShowAnim() => PlayShowState();

    public override void HideAnim() => PlayHideState();

    public async Task GetRewards()
    {
        if (!Alive(this))
            return;
        isReady = false;
        noRewards = false;
        claimFailed = false;
        lastRewards = await TreasureSettings.ClaimTreasureChest();
        if (!Alive(this))
            return;
        if (lastRewards is not null)
        {
            noRewards = lastRewards.msg == TreasureSettings.NoPrizesWon;
            isReady = true;
            SetStatus(ReadyText);
            return;
        }

        if (retries < MaxRetries)
        {
            retries++;
            CInvoker.InvokeDelayed(() => GetRewards().Forget(), 1f, "");
            return;
        }

        claimFailed = true;
        SetStatus(FailedText);
        SetButton(TryAgainText, true);
    }

    public void OnClickGetRewards()
    {
        if (!Alive(this))
            return;
        if (isReady)
        {
            SetButton(OpenText, false);
            OpenChest();
            return;
        }

        if (claimFailed)
        {
            retries = 0;
            SetStatus(ClaimingText);
            GetRewards().Forget();
        }

        SetButton(OpeningText, false);
        CInvoker.InvokeDelayed(RepeatPress, 3f, "");
    }

    internal static void ResetForTests() => instance = null;

    protected override void Awake()
    {
        getRewardsButton?.OnClick.AddListener(OnClickGetRewards);
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    // A press waiting for the claim goes through once it is ready; after a failed round the button waits for the player.
    private void RepeatPress()
    {
        if (Alive(this) && IsShown && !claimFailed)
            OnClickGetRewards();
    }

    private void OpenChest()
    {
        Hide(true);
        if (noRewards)
        {
            OrvixUINoTreasure.instance?.Show(true);
            return;
        }

        if (OrvixUITreasureRewards.instance is { } rewards)
        {
            rewards.Show(true);
            rewards.SetupRewards(lastRewards!);
        }
    }

    private void SetButton(string caption, bool interactable)
    {
        if (getRewardsButton is not null)
            getRewardsButton.Interactable = interactable;
        if (getRewardsText is not null)
            getRewardsText.Text = caption;
    }

    private void SetStatus(string text)
    {
        if (statusText is not null)
            statusText.Text = text;
    }
}
