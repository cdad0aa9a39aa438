/*
 * Tests the popups that interrupt the flow between levels: hero unlock, bonus level offer, rating
 * prompt, settings and the plain text popup. The constructor plays one won round so that the game
 * stands at level complete, where unlocks and offers arise. Each test then opens a popup through
 * GameEvents or its own method, answers it by a tap, a direct call or an ad result, and checks
 * what reached the fake hero and race. Ad results are delivered by hand through
 * Ads.Rewarded.Finish, so the moment between tap and reward can be tested.
 */
using Brisken.Advertisements;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Content.Screens;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Screens;

public sealed class PopupTests : ScreensTest
{
    private readonly FakeShellHero hero = new(HeroType.MARIDO);
    private int resets;

    public PopupTests()
    {
        // The hero joins the roster before the screens are built and the round is played, so the
        // unlock screen can find it from its record.
        Race.roster.Add(hero);
        BuildScreens();
        GameEvents.EnterReset();
        GameEvents.EnterLevelBegin();
        GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS);
        // Subscribed after the reset above, so the count starts at zero and holds only resets
        // caused by the test.
        GameEvents.onReset += () => resets++;
    }

    /// <summary>
    /// Read on each use, because the instance exists only after the constructor has built the
    /// screens.
    /// </summary>
    private static UINewUnlockScreen Unlock => UINewUnlockScreen.instance!;

    private static UIBonusLevelOffer Offer => UIBonusLevelOffer.instance!;

    /// <summary>
    /// The free button gives what declining would give: the regular outfit in the "old" version and
    /// the basic one in "new".
    /// </summary>
    [Theory]
    [InlineData("old", true)]
    [InlineData("new", false)]
    public void With_ads_blocked_the_free_button_grants_like_declining(string version, bool regular)
    {
        // Blocking comes before the unlock is raised, so the screen opens with the free button in
        // place of the ad and decline buttons.
        SDKManager.Ads.adsBlocked = true;
        Race.gameVersion = version;
        GameEvents.EnterNewUnlock(hero.record);

        Assert.True(Unlock.getItButtonNoAd!.EngineObject.ActiveSelf);
        Assert.False(Unlock.getItButtonAd!.EngineObject.ActiveSelf);
        Assert.False(Unlock.loseItButton!.EngineObject.ActiveSelf);

        Tap(Unlock.getItButtonNoAd);

        Assert.Equal([regular], hero.grantedRegular);
        Assert.Equal(1, resets);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_ad_button_grants_the_better_outfit_only_for_an_earned_reward_and_resets_once(bool rewarded, bool regular)
    {
        FetchRemote();
        // In "new" the two outcomes differ, so the grant shows whether the reward was honoured; in
        // "old" declining grants the regular outfit as well.
        Race.gameVersion = "new";
        Ads.Rewarded.IsReady = true;
        GameEvents.EnterNewUnlock(hero.record);
        Assert.True(Unlock.getItButtonAd!.Interactable);

        Tap(Unlock.getItButtonAd);
        // A second tap while the ad is open must not show another ad, nor lead to a second grant
        // or reset.
        Tap(Unlock.getItButtonAd);
        Ads.Rewarded.Finish(new RewardedAdResult("RV_NEW_UNLOCK") { WasSuccess = rewarded, WasRewarded = rewarded });

        Assert.Equal(["RV_NEW_UNLOCK"], Ads.Rewarded.ShownPlacements);
        Assert.Equal([regular], hero.grantedRegular);
        Assert.Equal(1, resets);
        Assert.Equal(1, hero.saves);
    }

    [Fact]
    public void Quitting_while_a_hero_is_offered_grants_the_basic_outfit_once()
    {
        Race.gameVersion = "new";
        GameEvents.EnterNewUnlock(hero.record);
        // Quitting counts as declining, so the hero is not lost. No reset follows, as there is no
        // next round to prepare.
        Engine.RaiseQuit();

        Assert.Equal([false], hero.grantedRegular);
        Assert.Equal(0, resets);
    }

    [Fact]
    public void The_offer_after_the_last_bonus_level_shows_issue_ten_and_replays_one()
    {
        Race.bonusLevels = Enumerable.Range(0, 10).Select(i => new ShellBonusLevel("Gif" + i, "Smash city " + i)).ToArray();
        // Only indexes 0 to 9 exist, so 12 is past the end. The issue number stops at 10 and a
        // replayed level is picked from the valid indexes.
        Race.bonusLevelNumber = 12;

        GameEvents.OfferBonusLevel();

        Assert.True(Offer.isVisible);
        Assert.Equal("10", Offer.issueNumberText!.Text);
        Assert.InRange(Offer.bonusLevelNumberOverride, 0, 9);
        // The replayed level may be any of the ten, so only the shared start of the title is
        // checked, in the capitals the offer uses.
        Assert.StartsWith("SMASH CITY", Offer.paperTitle!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Declining_keeps_the_bonus_level_on_the_main_screen_and_loads_a_normal_level()
    {
        Race.bonusLevels = [new ShellBonusLevel("Gif", "Smash")];
        GameEvents.OfferBonusLevel();

        Offer.Dismiss();

        Assert.True(Race.bonusLevelAvailableOnHomeScreen);
        // The fake only records the load, so -1 here and the unset bonus flag together show that a
        // normal level was requested.
        Assert.Equal([-1], Race.loadedLevels);
        Assert.False(Race.isBonusLevel);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Accepting_plays_the_bonus_level_only_for_an_earned_reward(bool rewarded, bool bonus)
    {
        FetchRemote();
        Ads.Rewarded.IsReady = true;
        // Starts as true so that both outcomes are visible: an earned reward must clear it, and an
        // unearned one must leave the level waiting.
        Race.bonusLevelAvailableOnHomeScreen = true;
        Race.bonusLevels = [new ShellBonusLevel("Gif", "Smash")];
        GameEvents.OfferBonusLevel();

        Offer.Accept();
        // The ad succeeds in both cases, so WasRewarded alone decides whether the bonus level is
        // played.
        Ads.Rewarded.Finish(new RewardedAdResult("RV_BONUS_LEVEL_") { WasSuccess = true, WasRewarded = rewarded });

        Assert.Equal(bonus, Race.isBonusLevel);
        Assert.Equal(!bonus, Race.bonusLevelAvailableOnHomeScreen);
        // A load is requested once either way with the same argument; isBonusLevel is what tells
        // the two outcomes apart.
        Assert.Equal([-1], Race.loadedLevels);
        Assert.False(Offer.isVisible);
    }

    [Fact]
    public void Without_a_ready_ad_the_offer_shows_play_unavailable_and_keeps_the_bonus_level()
    {
        FetchRemote();
        Race.bonusLevels = [new ShellBonusLevel("Gif", "Smash")];
        GameEvents.OfferBonusLevel();
        // Gives the open offer some frames to run, so the button is read in its lasting state and
        // not in that of the first frame.
        Engine.RunFrames(30);

        var play = Offer.playButtonAd!;
        Assert.True(play.EngineObject.ActiveInHierarchy);
        Assert.False(play.IsInteractable());

        // Reached from the main screen's button, no ad to show leaves the offer as it is.
        Offer.Accept();
        Assert.Empty(Race.loadedLevels);
        Assert.True(Offer.isVisible);
        Assert.Empty(Ads.Rewarded.ShownPlacements);

        Ads.Rewarded.IsReady = true;
        // The open offer must pick up the ready ad by itself, within 1.5 seconds and without being
        // shown again.
        Until(play.IsInteractable, 1.5, "the play button once an ad is ready");
        Tap(play);
        Ads.Rewarded.Finish(new RewardedAdResult("RV_BONUS_LEVEL_") { WasSuccess = true, WasRewarded = true });
        Assert.True(Race.isBonusLevel);
        Assert.Equal([-1], Race.loadedLevels);
    }

    [Fact]
    public void The_offers_play_and_decline_buttons_stand_clear_of_the_banner_and_of_each_other()
    {
        Race.bonusLevels = [new ShellBonusLevel("Gif", "Smash")];
        GameEvents.OfferBonusLevel();
        Engine.RunFrames(30);

        // Single fails the test if the button is renamed or doubled, so the positions below cannot
        // come from the wrong one.
        var later = Offer.EngineObject.GetComponentsInChildren<Button>().Single(b => b.Name == "Dismiss");
        var (laterBottom, laterTop) = Span(later);
        var (playBottom, _) = Span(Offer.playButtonAd!);

        // The phone's banner covers the bottom strip of every screen; a button under it could not be tapped.
        Assert.True(laterBottom >= ScreenStyle.BannerClearance, $"'Maybe later' starts {laterBottom} units up, under the banner");
        // From the bottom up the order must be banner, decline, play, with no overlap between the
        // two buttons.
        Assert.True(playBottom > laterTop, "the play button overlaps 'Maybe later'");
    }

    [Fact]
    public void A_low_rating_with_filtering_closes_the_prompt_for_good()
    {
        var rating = EngineObject.FindObjectOfType<UIRatingScreen>(includeInactive: true)!;
        // The filter has to be fetched before the reset, as the reset is what brings the prompt
        // up.
        FetchRemote(("filtering_ratings", "true"));
        Race.level = 6;
        Race.rateActive = true;
        GameEvents.EnterReset();
        Assert.True(rating.isVisible);

        // Stars are counted from zero, so clicking index 3 gives a rating of 4 and fills the first
        // four of five.
        rating.OnClickStar(3);
        Assert.Equal(4, rating.rating);
        Assert.Equal([true, true, true, true, false], rating.filledStars.Select(s => s.ActiveSelf));
        rating.OnClickRate();
        RunSeconds(0.5);
        Assert.False(rating.isVisible);

        // A further round raises the same reset that opened the prompt before, and this time it
        // must stay closed.
        GameEvents.EnterLevelBegin();
        GameEvents.EnterReset();
        Assert.False(rating.isVisible);
    }

    [Fact]
    public void Later_hides_the_prompt_for_a_day_of_wall_clock_time()
    {
        var rating = EngineObject.FindObjectOfType<UIRatingScreen>(includeInactive: true)!;
        FetchRemote();
        Race.level = 6;
        Race.rateActive = true;
        GameEvents.EnterReset();
        rating.OnClickLater();
        RunSeconds(0.5);

        // Moves only the wall clock and runs no frames. 23 hours is still inside the day, and the
        // 2 hours added below make 25, which is past it.
        Clock.Advance(TimeSpan.FromHours(23));
        rating.ShowRating();
        Assert.False(rating.isVisible);

        Clock.Advance(TimeSpan.FromHours(2));
        rating.ShowRating();
        Assert.True(rating.isVisible);
    }

    [Fact]
    public void A_fresh_installation_has_audio_and_haptics_on_and_the_switches_toggle_them()
    {
        var settings = UISettingsScreen.instance!;
        settings.Show();
        Assert.Equal("ON", settings.hapticsText!.Text);
        Assert.Equal("ON", settings.audioText!.Text);
        Assert.False(settings.restorePurchasesButton!.EngineObject.ActiveSelf);

        settings.OnClickHaptics();
        settings.OnClickAudio();

        // The fallback of 1 means that an unwritten key would read as on, so 0 proves that the
        // switch stored its new state.
        Assert.Equal(0, Prefs.GetInt("haptics", 1));
        Assert.Equal("OFF", settings.audioText.Text);
        Assert.False(settings.audioOnIcon!.ActiveSelf);
        Assert.True(settings.audioOffIcon!.ActiveSelf);
        // Audio is checked at the audio system too, because the label and icons could change while
        // the sound stays on.
        Assert.Equal(0f, Capeline.Engine.Audio.AudioSystem.Current.Volume);
    }

    [Fact]
    public void The_legal_links_open_the_publisher_pages_from_the_shipped_settings()
    {
        // The launcher is static and shared with other tests, so it is kept here and put back in
        // the finally block even when an assertion fails.
        var previous = SystemBrowser.Launcher;
        var browser = new RecordingLauncher();
        SystemBrowser.Launcher = browser;
        try
        {
            var settings = UISettingsScreen.instance!;
            settings.Show();

            Tap(settings.EngineObject.GetComponentsInChildren<Button>().Single(b => b.Name == "Privacy"));
            Tap(settings.EngineObject.GetComponentsInChildren<Button>().Single(b => b.Name == "Terms"));

            var pages = Capeline.Game.Content.PublisherPages.instance!;
            // Comparing whole lists checks the order of the taps and that each one opened a single
            // page.
            Assert.Equal([pages.PrivacyPolicy, pages.TermsOfService], browser.Opened.Select(u => u.AbsoluteUri));
            Assert.EndsWith("/Harlox-privacy-policy/", browser.Opened[0].AbsolutePath, StringComparison.Ordinal);
            Assert.EndsWith("/the-terms-of-service/", browser.Opened[1].AbsolutePath, StringComparison.Ordinal);
        }
        finally
        {
            SystemBrowser.Launcher = previous;
        }
    }

    [Fact]
    public void The_popup_shows_its_text()
    {
        // The three parts are joined without separators, so the spaces must come with the
        // arguments.
        UIPopupScreen.ShowPopup("Got ", "100", " coins");
        Assert.True(UIPopupScreen.instance!.isVisible);
        Assert.Equal("Got 100 coins", UIPopupScreen.instance.textLabel!.Text);
    }

    /// <summary>
    /// Takes the place of the system browser: it notes each address, opens nothing and reports
    /// success.
    /// </summary>
    private sealed class RecordingLauncher : IUrlLauncher
    {
        public List<Uri> Opened { get; } = [];

        public bool Launch(Uri url)
        {
            Opened.Add(url);
            return true;
        }
    }
}
