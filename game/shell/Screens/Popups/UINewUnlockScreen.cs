/*
 * Runs the new-hero offer from GameEvents.onNewUnlock to the reset. OnNewUnlock calls Show(Hero),
 * which picks the buttons by ad state, looks the hero up through ShellRace.Current and fills in
 * the texts and portrait. Either button leads to Grant, Hide and GameEvents.EnterReset in that
 * order, after the video's callback when one is shown. The hero field doubles as the pending
 * grant: Grant empties it, and OnApplicationQuit uses it to settle an offer still open.
 */
using Capeline.Engine.Holders;
using Capeline.Engine.UI;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>Hands the player a freshly unlocked hero, with the better outfit for watching an ad; always ends in a reset.</summary>
public class UINewUnlockScreen : UIBaseScreen
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(UINewUnlockScreen), ProcessLayer.Game, static () => instance = null);

    public const string Placement = "RV_NEW_UNLOCK";

    public static UINewUnlockScreen? instance;

    public Label? description;
    public Label? heroName;
    public Image? heroBadge;
    public Label? heroInitial;
    public Image? heroPortrait;
    public Button? getItButtonAd;
    public Button? getItButtonNoAd;
    public Button? loseItButton;
    public IShellHero? hero;

    /// <summary>REGULAR for a watched ad or the old game look, else BASIC.</summary>
    public static bool GrantsRegular(bool better) =>
        better || string.Equals(ShellRace.Current.gameVersion, "old", StringComparison.OrdinalIgnoreCase);

    public void Show(CapelineManager.Hero unlocked)
    {
        // This is the base class's Show, not the override below, so buttons are not re-enabled
        // here; OnNewUnlock does that beforehand.
        base.Show();
        if (SDKManager.Ads.adsBlocked)
        {
            getItButtonAd?.EngineObject.SetActive(false);
            loseItButton?.EngineObject.SetActive(false);
            getItButtonNoAd?.EngineObject.SetActive(true);
        }
        else
        {
            if (getItButtonAd is not null)
            {
                getItButtonAd.EngineObject.SetActive(true);
                getItButtonAd.Interactable = SDKManager.Ads.IsRewardedVideoAvailable(Placement);
            }

            getItButtonNoAd?.EngineObject.SetActive(false);
        }

        // Find may give null. The name then falls back to the hero type, the description is empty,
        // the badge keeps its colour and Grant does nothing.
        hero = ShellRace.Current.Find(unlocked);
        if (description is not null)
        {
            description.Text = hero?.description ?? string.Empty;
        }

        if (heroName is not null)
        {
            heroName.Text = hero?.displayName ?? unlocked.type.ToString();
        }

        if (heroBadge is not null && hero is not null)
        {
            heroBadge.Color = hero.iconColor;
        }

        var portrait = IconSprites.For(hero?.portrait);
        if (heroPortrait is not null)
        {
            // Without a portrait the old sprite stays assigned, but the image is hidden on the
            // next line.
            heroPortrait.Sprite = portrait ?? heroPortrait.Sprite;
            heroPortrait.EngineObject.SetActive(portrait is not null);
        }

        // The initial stands in only for a hero without a drawn portrait.
        if (heroInitial is not null && heroName is not null)
        {
            // The length check matters because taking the first character of an empty string would
            // throw.
            heroInitial.Text = heroName.Text.Length > 0 ? heroName.Text[..1] : string.Empty;
            heroInitial.EngineObject.SetActive(portrait is null);
        }
    }

    public void OnClickGetIt()
    {
        EnableButtons(false);
        if (SDKManager.Ads.adsBlocked)
        {
            Grant(false);
            Hide();
            GameEvents.EnterReset();
            return;
        }

        // The callback grants in both cases; the reward only decides which outfit is asked for.
        SDKManager.Ads.ShowRewardedVideo(Placement, rewarded =>
        {
            Grant(rewarded);
            Hide();
            GameEvents.EnterReset();
        });
    }

    public void OnClickLoseIt()
    {
        EnableButtons(false);
        var race = ShellRace.Current;
        // With an interval of 3, counts 0 to 2 show the interstitial and 3 or more skip it.
        if (race.levelsSinceLastBonus < race.bonusLevelInterval)
        {
            SDKManager.Ads.ShowInterstitial(UICompleteScreen.InterstitialPlacement, null);
        }

        Grant(false);
        Hide();
        GameEvents.EnterReset();
    }

    public override void Show()
    {
        base.Show();
        EnableButtons(true);
    }

    protected override void Awake()
    {
        instance = this;
        base.Awake();
        GameEvents.onNewUnlock += OnNewUnlock;
    }

    protected override void OnApplicationQuit()
    {
        // While a rewarded video is pending, hero is still set, so a quit grants with better =
        // false and a later callback finds nothing left to grant.
        if (isVisible && hero is not null)
        {
            Grant(false);
        }
    }

    protected override void OnDestroy()
    {
        GameEvents.onNewUnlock -= OnNewUnlock;
        if (instance == this)
        {
            instance = null;
        }
    }

    private void OnNewUnlock(CapelineManager.Hero unlocked)
    {
        // Comes before Show(unlocked), which sets the ad button from ad availability and so has
        // the last word on it.
        EnableButtons(true);
        Show(unlocked);
    }

    // The hero is granted once per offer: a quit after a button was pressed grants nothing more.
    private void Grant(bool better)
    {
        if (hero is not { } granted)
        {
            return;
        }

        // Emptied before the unlock calls, so any further call stops at the check above.
        hero = null;
        // A false better still gives the regular outfit when gameVersion is "old", whatever its
        // letter case.
        granted.UnlockOutfit(GrantsRegular(better));
        granted.isUsingAlternateOnBoarding = ShellRace.Current.onBoardingEachTrack;
        // Saved last, once both the outfit and the on-boarding flag are set.
        granted.Save();
    }
}
