/*
 * Checks the loop from menu through level completion to reset on the real race scene: what is
 * built, which counters move, when the bonus level is offered and how remote settings take effect.
 * Tests call StartRace, change the manager's state or Prefs, then raise completion and reset
 * through GameEvents. Results are read from GameManager, the track, Prefs and the two recorders
 * filled by event subscriptions. Services and subscriptions are in place before the scene loads,
 * so the first spawn is recorded too.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Game.Content;
using Capeline.Game.Race;
using Capeline.Game.Shell;
using Capeline.Game.Tests.Shell;

namespace Capeline.Game.Tests.Race;

public sealed class LevelLoopTests : RaceTest
{
    private readonly FakeAdsService ads = new();
    /// <summary>
    /// Player transforms in spawn order. A level load adds one, so a count of 2 after a reset means
    /// that the reset loaded a level and 1 that it did not.
    /// </summary>
    private readonly List<Transform> spawned = [];
    private int bonusOffers;

    /// <summary>
    /// The scene is not loaded here, which lets a test register links or deliver remote settings
    /// before it calls StartRace.
    /// </summary>
    public LevelLoopTests()
    {
        Locator.Services.Add(new FakeRemoteConfigService());
        Locator.Services.Add(ads);
        Locator.Services.Add(new FakeAnalyticsService());
        GameEvents.onPlayerSpawned += spawned.Add;
        GameEvents.onOfferBonusLevel += () => bonusOffers++;
    }

    private static GameManager Manager => GameManager.instance!;

    private static CapelineTrackBuilder Track => Manager.trackBuilder!;

    [Fact]
    public void The_game_starts_in_menu_with_the_track_built_and_both_racers_at_the_start()
    {
        StartRace();

        Assert.Equal(GameState.MENU, GameEvents.gameState);
        var squad = CapelineManager.instance!.heroesForLevel;
        Assert.Equal([HeroType.GRONK, HeroType.MARIDO], squad.Take(2).Select(h => h.type));
        Assert.Equal(3, squad.Count);
        // Three middle segments, one for each of the three squad heroes, plus the start and finish
        // pieces make five.
        Assert.Equal(3 + 2, Track.builtTrack.Count);
        Assert.Equal(TrackPieces.StartName, Track.builtTrack[0].Name);
        Assert.Equal(TrackPieces.FinishName, Track.builtTrack[^1].Name);

        Assert.Equal(2, Manager.racers.Count);
        var (player, rival) = (Manager.racers[0], Manager.racers[1]);
        Assert.Equal(Track.trackStartPosition - Vector3.UnitZ, player.Transform.Position);
        Assert.Equal(Track.trackStartPosition + Vector3.UnitZ, rival.Transform.Position);
        // Rounding strips the small float error that a rotation leaves in the direction.
        Assert.Equal(-Vector3.UnitX, Vector3.Round(player.Transform.Forward));
        Assert.Same(Manager.spawnParent, rival.Transform.Parent);
        Assert.Equal([player.Transform], spawned);
        Assert.Equal(0f, Manager.playerProgress);

        // Each racer wears the squad's first hero.
        var shown = player.GetComponent<CapelineModel>()!.activeModel;
        Assert.Equal(squad[0].type, shown?.type);
        Assert.True(shown!.currentlyActiveModel!.ActiveInHierarchy);
        Assert.True(rival.GetComponent<CapelineModel>()!.isAI);
        Assert.Empty(LoggedAs(LogKind.Error));
        Assert.Empty(LoggedAs(LogKind.Exception));
    }

    [Fact]
    public void Levels_won_and_levels_since_the_bonus_follow_every_completion()
    {
        StartRace();

        Complete(LevelCompleteState.PLAYER_WINS);
        Assert.Equal((1, 1), (Prefs.GetInt("Level"), Prefs.GetInt("Levels_Since_Bonus")));

        // A loss leaves the won-level count at 1 but still brings the bonus closer, from 1 to 2.
        Complete(LevelCompleteState.AI_WINS);
        Assert.Equal((1, 2), (Prefs.GetInt("Level"), Prefs.GetInt("Levels_Since_Bonus")));

        // A bonus level moves the counters the other way round: the win raises Level to 2, while
        // Levels_Since_Bonus stays at 2 because a bonus level does not count towards the next one.
        Manager.isBonusLevel = true;
        Complete(LevelCompleteState.PLAYER_WINS);
        Assert.Equal((2, 2), (Prefs.GetInt("Level"), Prefs.GetInt("Levels_Since_Bonus")));
    }

    [Fact]
    public void Only_won_levels_are_reported_to_the_rewards_platform()
    {
        var rewards = new RecordingRewardsReports();
        RaceLinks.Register(rewards);
        StartRace();

        Complete(LevelCompleteState.AI_WINS);
        Complete(LevelCompleteState.PLAYER_WINS);
        Complete(LevelCompleteState.PLAYER_WINS);

        Assert.Equal(2, rewards.WonLevels);
    }

    [Fact]
    public void Every_reset_clears_the_level_and_builds_a_fresh_one()
    {
        StartRace();
        // Copies, because the reset changes the live lists and the old pieces and racers must
        // still be reachable for the checks below.
        var firstTrack = Track.builtTrack.ToList();
        var firstRacers = Manager.racers.ToList();
        GameManager.moneyEarned = 120;
        GameManager.multiplier = 2;

        Complete(LevelCompleteState.PLAYER_WINS);
        GameEvents.EnterReset();
        Engine.Step();

        Assert.Equal((0, 0f), (GameManager.moneyEarned, GameManager.multiplier));
        Assert.All(firstTrack, piece => Assert.False(piece.IsAlive));
        Assert.All(firstRacers, racer => Assert.False(racer.IsAlive));
        Assert.Equal(2, Manager.racers.Count);
        Assert.NotEmpty(Track.builtTrack);
        // One spawn from StartRace and one from the reset.
        Assert.Equal(2, spawned.Count);
    }

    [Fact]
    public void With_ads_blocked_the_reset_after_the_interval_offers_the_bonus_level_and_loads_nothing()
    {
        StartRace();
        var track = Track.builtTrack.ToList();
        Prefs.SetInt("ADS_BLOCKED", 1);
        // Two earlier levels and the completion below make 3, which is enough for an offer. With
        // ads blocked, the offer must come although no rewarded ad has been made ready.
        Prefs.SetInt("Levels_Since_Bonus", 2);

        Complete(LevelCompleteState.PLAYER_WINS);
        GameEvents.EnterReset();
        Engine.Step();

        Assert.Equal(1, bonusOffers);
        Assert.Equal(0, GameManager.levelsSinceLastBonus);
        Assert.True(GameManager.firstBonusLevelOffered);
        // The offer takes the place of the load: the same pieces, still alive, remain on the
        // track.
        Assert.Equal(track, Track.builtTrack);
        Assert.All(track, piece => Assert.True(piece.IsAlive));
    }

    [Fact]
    public void A_ready_rewarded_ad_offers_the_bonus_level()
    {
        StartRace();
        ads.Rewarded.IsReady = true;
        Prefs.SetInt("Levels_Since_Bonus", 3);

        // A loss is used on purpose: it raises the counter from 3 to 4 just as a win would. The
        // offer is then raised within EnterReset, as no step runs before the check.
        Complete(LevelCompleteState.AI_WINS);
        GameEvents.EnterReset();

        Assert.Equal(1, bonusOffers);
        Assert.Equal(0, GameManager.levelsSinceLastBonus);
    }

    [Fact]
    public void Without_a_rewarded_ad_the_level_loads_and_the_offer_waits_for_the_next_reset()
    {
        StartRace();
        Prefs.SetInt("Levels_Since_Bonus", 2);

        Complete(LevelCompleteState.PLAYER_WINS);
        GameEvents.EnterReset();

        Assert.Equal(0, bonusOffers);
        // The counter keeps its 3 instead of returning to 0, so the next reset can try the offer
        // again. The second spawn shows that an ordinary level was loaded meanwhile.
        Assert.Equal(3, GameManager.levelsSinceLastBonus);
        Assert.Equal(2, spawned.Count);
        Assert.False(Manager.isBonusLevel);
    }

    [Fact]
    public void After_a_newly_unlocked_hero_the_bonus_level_waits_behind_the_main_screen()
    {
        StartRace();
        // Screens that report a newly offered hero turn the offer into a flag for the home screen.
        // The counter still restarts at 0, but no offer event is raised and the next ordinary
        // level loads.
        RaceLinks.Register(new FakeRaceScreens { CompletionOfferedNewHero = true });
        Prefs.SetInt("Levels_Since_Bonus", 2);

        Complete(LevelCompleteState.PLAYER_WINS);
        GameEvents.EnterReset();

        Assert.True(GameManager.bonusLevelAvailableOnHomeScreen);
        Assert.Equal(0, GameManager.levelsSinceLastBonus);
        Assert.Equal(0, bonusOffers);
        Assert.Equal(2, spawned.Count);
    }

    [Fact]
    public void A_bonus_level_missing_from_the_registry_falls_back_to_an_ordinary_level()
    {
        StartRace();
        Manager.isBonusLevel = true;

        Manager.LoadLevel(-1);

        // The flag must fall with the fallback. Left true, it would keep later completions out of
        // Levels_Since_Bonus.
        Assert.False(Manager.isBonusLevel);
        Assert.Equal(2, Manager.racers.Count);
        Assert.Contains("No bonus level at index 0; loading an ordinary level instead", LoggedAs(LogKind.Error));
    }

    [Fact]
    public void Remote_settings_apply_after_the_first_track_even_when_already_fetched()
    {
        // Delivered before the scene exists, to prove that an early fetch is not lost and still
        // does not change the first track.
        SDKManager.RemoteConfig.OnFetchSuccess(new Dictionary<string, string>
        {
            ["numberOfSegmentsPerLevelOverride"] = "7",
            ["gameVersion"] = "NEW",
            ["bonusLevelInterval"] = "5",
        });

        StartRace();

        // The first track has 3 + 2 pieces although the setting already reads 7; the override
        // shows only in the track built by the reset, with 7 + 2 pieces.
        Assert.Equal(5, Track.builtTrack.Count);
        Assert.Equal(7, Manager.numberOfSegmentsPerLevel);
        Assert.Equal(5, Manager.bonusLevelInterval);
        Assert.True(Manager.shiftFlagGround);
        Assert.False(Manager.onlyNormalSkins);
        Assert.Equal(ShiftFlag.Types.WITH_LINE, Manager.flagTypeToUse);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Contains("Use New Version bool is active, some remote parameters will be overrided", LoggedAs(LogKind.Info));

        Complete(LevelCompleteState.PLAYER_WINS);
        GameEvents.EnterReset();
        Assert.Equal(7 + 2, Track.builtTrack.Count);
    }

    [Theory]
    [InlineData("old", false, true, 30)]
    [InlineData("beta", true, false, 60)]
    public void The_game_version_switches_the_look_only_for_old_and_new(string version, bool groundFlags, bool normalSkins, int frameRate)
    {
        StartRace();
        // These three values are the opposite of what the "old" row expects, so that row has to
        // change them all. The "beta" row expects them untouched, which shows that an unknown
        // version switches nothing.
        Manager.shiftFlagGround = true;
        Manager.onlyNormalSkins = false;
        Time.TargetFrameRate = 60;

        SDKManager.RemoteConfig.OnFetchSuccess(new Dictionary<string, string> { ["gameVersion"] = version, ["shiftFlagGround"] = groundFlags ? "true" : "false" });

        Assert.Equal((groundFlags, normalSkins, frameRate), (Manager.shiftFlagGround, Manager.onlyNormalSkins, Time.TargetFrameRate));
    }

    /// <summary>
    /// Without an override the count is the squad size but at least 3: a squad of 2 gives 3 and a
    /// squad of 5 gives 5. An override of 7 wins over a squad of 2, and longer levels leave a squad
    /// of 3 at 3.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false, 3)]
    [InlineData(0, 5, false, 5)]
    [InlineData(7, 2, false, 7)]
    [InlineData(0, 3, true, 3)]
    public void The_middle_segment_count_follows_the_override_and_the_squad(int overrideCount, int squad, bool longer, int expected)
    {
        StartRace();
        Manager.numberOfSegmentsPerLevel = overrideCount;
        Manager.longerLevels = longer;
        var heroes = CapelineManager.instance!;
        // Heroes without track segments are passed over, so that the squad size alone decides the
        // count. Take returns fewer if the roster runs short, so the largest row needs five such
        // heroes.
        heroes.heroesForLevel = heroes.heroes.Where(h => h.trackSegments.Count > 0).Take(squad).ToList();

        Manager.BuildTrack();

        Assert.Equal(expected + 2, Track.builtTrack.Count);
    }

    /// <summary>
    /// The rows with 6 and 4 flags give 3/6 = 0.5 and 4/4 = 1, while multiplier 1 with 2 flags
    /// gives 0.25 rather than 1/2, so a low flag count does not inflate the share. The totals fit
    /// runs that grow with levels won: 0.25 of 12 is 3, 0.5 of 20 is 10 and 1 of 40 is 40.
    /// </summary>
    [Theory]
    [InlineData(1f, 2, 0, 0.25f, 3)]
    [InlineData(0f, 2, 0, 0f, 0)]
    [InlineData(3f, 6, 10, 0.5f, 10)]
    [InlineData(4f, 4, 40, 1f, 40)]
    public void The_jackpot_run_may_pass_a_share_of_the_money_segments(float multiplier, int flags, int levelsWon, float delta, int total)
    {
        GameManager.multiplier = multiplier;
        GameManager.shiftFlagAmount = flags;
        GameManager.level = levelsWon;

        Assert.Equal(delta, GameManager.multiplierDelta, 4);
        Assert.Equal(total, GameManager.totalMultipliers);
    }

    [Fact]
    public void Each_obstacle_on_the_built_track_has_a_live_shift_flag_for_its_power_ahead_of_it_and_they_are_counted()
    {
        StartRace();

        var sites = Track.builtTrack.SelectMany(p => p.GetComponentsInChildren<ObstacleSite>()).ToList();
        Assert.NotEmpty(sites);
        foreach (var site in sites)
        {
            // One of the two flags is hidden, as the manager's flagTypeToUse picks the shown one;
            // a search that left out inactive objects would miss it.
            var flags = site.GetComponentsInChildren<ShiftFlag>(includeInactive: true);
            Assert.Equal([ShiftFlag.Types.WITH_LINE, ShiftFlag.Types.WITHOUT_LINE], flags.Select(f => f.type).Order());
            Assert.All(flags, f => Assert.Equal(site.power, f.powersNeeded));
            Assert.All(flags, f => Assert.Equal(f.type == Manager.flagTypeToUse, f.EngineObject.ActiveInHierarchy));
            Assert.All(flags, f => Assert.NotNull(f.prompt));

            // The zone lies before the site's own trigger, so the switch can happen before the obstacle.
            var zone = flags[0].Transform.Position;
            // Running direction taken from the trigger towards the site, so the check needs no
            // fixed axis. With the zone at x 1, the trigger at 4 and the site at 6, the dot
            // product is 3 * 2 = 6; a zone past the trigger would turn it negative.
            var forward = site.Transform.Position - site.trigger!.Transform.Position;
            Assert.True(Vector3.Dot(site.trigger.Transform.Position - zone, forward) > 0f, site.power + " flag is not ahead of its obstacle");
        }

        // The amount counts obstacles, not flags: a site carries two flags but adds one.
        Assert.Equal(sites.Count, GameManager.shiftFlagAmount);
        Assert.Empty(LoggedAs(LogKind.Exception));
    }

    private void StartRace()
    {
        Engine.Scenes.Registry.Register(50, RaceScene.Name, RaceScene.Build);
        Engine.Scenes.LoadScene(RaceScene.Name);
        Engine.Step();
    }

    /// <summary>
    /// No frame runs between the two events, so the counters that tests read straight afterwards
    /// must be updated by the event handlers themselves.
    /// </summary>
    private static void Complete(LevelCompleteState state)
    {
        GameEvents.EnterLevelBegin();
        GameEvents.EnterLevelComplete(state);
    }
}
