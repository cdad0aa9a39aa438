/*
 * Offers a bonus level when GameEvents.onOfferBonusLevel fires, which Awake wires to Show. Show
 * picks the play button by ad state and calls RefreshIcons, which settles the level on offer and
 * leaves any replay choice in bonusLevelNumberOverride. Accept reaches AcceptBonusLevel directly
 * when ads are blocked, otherwise through the result of a rewarded video, and that method passes
 * the stored choice to LoadLevel. Dismiss loads a level with no override and marks the bonus level
 * as available on the home screen.
 */
using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>The bonus-level offer, styled as a newspaper: play it after an ad (free with no-ads), or keep it on the main screen.</summary>
public class UIBonusLevelOffer : UIBaseScreen
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(UIBonusLevelOffer), ProcessLayer.Game, static () => instance = null);

    public const string PlacementPrefix = "RV_BONUS_LEVEL_";
    public const string UnlockedState = "Unlocked";
    public const string CurrentState = "Current";
    public const string IdleIconState = "Idle";

    // The random replay after the last bonus level draws from the first ten.
    private const int ReplayPool = 10;

    public static UIBonusLevelOffer? instance;

    public Animator? gifAnimator;
    public Image? newspaper;
    public Label? issueNumberText;
    public Label? paperTitle;
    public Button? playButtonAd;
    public Button? playButtonNoAd;
    public List<Animator> levelIcons = [];
    public Color unlockedColor = Color.White;
    /// <summary>
    /// -1 means no override, so the level at race.bonusLevelNumber is on offer; zero or more is an
    /// index into race.bonusLevels drawn for a replay.
    /// </summary>
    public int bonusLevelNumberOverride = -1;

    public override void Show()
    {
        base.Show();
        EnableButtons(true);
        RefreshIcons();
        var blocked = SDKManager.Ads.adsBlocked;
        playButtonAd?.EngineObject.SetActive(!blocked);
        playButtonNoAd?.EngineObject.SetActive(blocked);
        if (!blocked)
        {
            // CheckRV polls only while its button is interactable, and UIRVButton drops its
            // polling when disabled, so this comes after the buttons are enabled and activated.
            playButtonAd?.GetComponent<UIRVButton>()?.CheckRV();
        }
    }

    public void RefreshIcons()
    {
        var race = ShellRace.Current;
        var levels = race.bonusLevels;
        var n = race.bonusLevelNumber;
        // The bound follows short lists: 14 levels give 10, 4 levels give 4. An empty list gives 1
        // rather than 0, and the index check below then skips the newspaper.
        bonusLevelNumberOverride = n >= levels.Count ? EngineRandom.Range(0, Math.Min(ReplayPool, Math.Max(levels.Count, 1))) : -1;
        if (issueNumberText is not null)
        {
            // Follows the saved number even on a replay: n = 3 prints 4, n = 12 prints 10.
            issueNumberText.Text = Math.Min(n + 1, ReplayPool).ToString(CultureInfo.InvariantCulture);
        }

        var i = bonusLevelNumberOverride >= 0 ? bonusLevelNumberOverride : n;
        if (i >= 0 && i < levels.Count)
        {
            var entry = levels[i];
            if (gifAnimator is not null)
            {
                gifAnimator.Play(entry.gifAnimName, 0, 0f);
                // Speed 0 holds the clip at its start until StartGif sets it running.
                gifAnimator.Speed = 0;
            }

            if (paperTitle is not null)
            {
                paperTitle.Text = entry.newsPaperTitle.ToUpperInvariant();
            }
        }

        for (var k = 0; k < levelIcons.Count; k++)
        {
            // With i = 2, icons 0 and 1 show Unlocked, icon 2 Current and the rest Idle.
            levelIcons[k].Play(k < i ? UnlockedState : k == i ? CurrentState : IdleIconState, 0, 0f);
        }
    }

    public void StartGif()
    {
        if (gifAnimator is not null)
        {
            gifAnimator.Speed = 1;
        }
    }

    public void Accept()
    {
        if (SDKManager.Ads.adsBlocked)
        {
            EnableButtons(false);
            AcceptBonusLevel(true);
            return;
        }

        // Without a ready ad the show could only fail and drop the bonus level; the offer waits for one instead.
        if (!SDKManager.Ads.IsRewardedVideoAvailable(PlacementPrefix))
        {
            EngineConsole.Log("No rewarded ad ready for the bonus level; the offer stays");
            return;
        }

        // Buttons go off only after the availability check, so an offer that stays can still be
        // pressed.
        EnableButtons(false);
        SDKManager.Ads.ShowRewardedVideo(PlacementPrefix, AcceptBonusLevel);
    }

    /// <summary>
    /// A video that ends without a reward arrives here as false: a level is still loaded, but
    /// isBonusLevel is cleared and the home-screen flag keeps its value.
    /// </summary>
    public void AcceptBonusLevel(bool accepted)
    {
        var race = ShellRace.Current;
        race.isBonusLevel = accepted;
        if (accepted)
        {
            race.bonusLevelAvailableOnHomeScreen = false;
        }

        HideInstant();
        race.LoadLevel(bonusLevelNumberOverride);
    }

    public void Dismiss()
    {
        EnableButtons(false);
        SDKManager.Ads.ShowInterstitial(UICompleteScreen.InterstitialPlacement, null);
        var race = ShellRace.Current;
        // Set before RefreshBonusButton, so the main screen refreshes with the flag already
        // stored.
        race.bonusLevelAvailableOnHomeScreen = true;
        UIMainScreen.instance?.RefreshBonusButton();
        race.LoadLevel(-1);
        Hide();
    }

    protected override void Awake()
    {
        instance = this;
        base.Awake();
        GameEvents.onOfferBonusLevel += Show;
    }

    protected override void OnDestroy()
    {
        GameEvents.onOfferBonusLevel -= Show;
        // A newer screen may have taken over instance; only the current holder clears it.
        if (instance == this)
        {
            instance = null;
        }
    }
}
