using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;
using Capeline.Toolkit;

namespace Orvix.UI;

/// <summary>
/// Shown when a chest is collected: it claims the chest's prizes while the chest shakes, and its button leads to
/// the prizes or to the empty-chest screen. A failed claim is tried again a second later, twice; when the third
/// try fails too, the button offers another round of tries instead of waiting for an answer that will not come.
/// A chest the platform says is not waiting for this player closes the screen with a message saying so, and the
/// close button or the back key always lead out.
/// </summary>
public sealed class OrvixUITreasureFound : BaseUIScreen
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(OrvixUITreasureFound), ProcessLayer.RewardsScreens, ResetForTests);

    public const string OpenText = "OPEN";
    public const string OpeningText = "OPENING...";
    public const string TryAgainText = "TRY AGAIN";
    public const string ClaimingText = "Opening your chest...";
    public const string ReadyText = "Your prize is ready!";
    public const string FailedText = "The chest is stuck. Check your connection and try again.";
    public const string NotWaitingText = "This chest is no longer waiting for you: it dropped for another account, or it has expired.";

    /// <summary>Tries after the first one before the button offers to try again.</summary>
    public const int MaxRetries = 2;

    public static OrvixUITreasureFound? instance;

    public Button? getRewardsButton;
    public Button? closeButton;
    public Label? getRewardsText;
    public Label? statusText;
    public bool isReady;
    public bool noRewards;
    public TreasureRewardsList? lastRewards;
    public int retries;

    /// <summary>Every try of the current round has failed; the button offers another round.</summary>
    public bool claimFailed;

    // Counts the chests shown, so the answer or retry of a chest whose screen was closed never reaches the next one.
    private int round;

    public override void Show(bool instant)
    {
        round++;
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
        var claimed = round;
        var claim = await TreasureSettings.ClaimChest();
        if (!Alive(this) || claimed != round)
            return;
        lastRewards = claim.Rewards;
        if (claim.NotWaiting)
        {
            Close();
            OrvixUIMessage.ShowMessage(PresetMessageTypes.ERROR, new ErrorString(NotWaitingText), OrvixUIMessage.HideNow);
            return;
        }

        if (lastRewards is not null)
        {
            noRewards = lastRewards.msg == TreasureSettings.NoPrizesWon;
            if (!noRewards)
                BalanceRefresh.AfterClaim();
            isReady = true;
            SetStatus(ReadyText);
            return;
        }

        if (retries < MaxRetries)
        {
            retries++;
            CInvoker.InvokeDelayed(
                () =>
                {
                    if (Alive(this) && claimed == round)
                        GetRewards().Forget();
                },
                1f,
                "");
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
        var pressed = round;
        CInvoker.InvokeDelayed(() => RepeatPress(pressed), 3f, "");
    }

    /// <summary>Leaves the screen without the prizes; the claim in flight, if any, is no longer waited for.</summary>
    public void Close()
    {
        round++;
        Hide(true);
    }

    internal static void ResetForTests() => instance = null;

    protected override void Update()
    {
        if (IsShown && Input.GetKeyDown(Key.Escape))
            Close();
    }

    protected override void Awake()
    {
        getRewardsButton?.OnClick.AddListener(OnClickGetRewards);
        closeButton?.OnClick.AddListener(Close);
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    // A press waiting for the claim goes through once it is ready; after a failed round the button waits for the player.
    private void RepeatPress(int pressed)
    {
        if (Alive(this) && IsShown && !claimFailed && pressed == round)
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
