/*
 * Runs the race from one reset to the next, driven by GameEvents that Awake subscribes to. OnReset
 * clears the per-level values and either offers a bonus level or calls LoadLevel, which removes
 * the old racers and then loads a bonus scene or builds a track and spawns two new racers. Level
 * completion updates the counters kept in Prefs, which the next OnReset reads to decide whether a
 * bonus is due. SetRemoteParameters overwrites the tuning fields when remote values are ready, and
 * the jackpot events move the camera between the current hero's offsets.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>
/// The level loop: at every reset decides whether a bonus level is due, builds the next track and
/// spawns the player's racer and the rival, keeps the persisted level counters and the level's
/// jackpot values, and holds the race's remote switches.
/// </summary>
public sealed class GameManager : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(GameManager), ProcessLayer.Game, ResetForTests);

    public const string DefaultGameVersion = "old";
    public const string LevelKey = "Level";
    public const string LevelsSinceBonusKey = "Levels_Since_Bonus";
    public const string BonusOnHomeScreenKey = "bonusLevelAvailableOnHomeScreen";
    public const string FirstBonusOfferedKey = "firstBonusLevelOffered";

    private static readonly Vector3 ArchenWinOffset = new(-5.13f, 1.44f, -1.07f);

    public static GameManager? instance;
    public static float multiplier;
    /// <summary>
    /// Divides the multiplier in multiplierDelta; LoadLevel sets it back to 0, whereas the other
    /// per-level statics are reset in OnReset.
    /// </summary>
    public static int shiftFlagAmount;
    public static int currentMultiplierAmount;
    /// <summary>
    /// Holds the scene's build index (the record's sceneNumber), not a position in the bonus level
    /// list.
    /// </summary>
    public static int lastBonusLevelIndex;
    public static int moneyEarned;
    public static bool startedOnBoarding;
    public static CapelineManager.Hero? currentOnboardingHero;

    public CapelineTrackBuilder? trackBuilder;
    public SimpleTrackBuilder? bonusLevelTrackBuilder;
    public Transform? spawnParent;
    public CapelineManager? heroManager;
    public Prefab? playerTemplate;
    public Prefab? bonusPlayerTemplate;
    public Prefab? aiTemplate;
    public IRaceCamera? camera;
    public bool isOnboarding;
    public bool longerLevels;
    public bool isBonusLevel;
    public bool noDeath;
    public bool shiftFlagGround;
    public bool onlyNormalSkins = true;
    public bool harderAI;
    public bool onBoardingEachTrack;
    public string gameVersion = DefaultGameVersion;
    public bool testParameters;
    public bool useAlternateJackPot;
    public bool ignoreOnboarding;
    public bool useJackpotGame = true;
    public bool includeShiftFlags = true;
    public ShiftFlag.Types flagTypeToUse = ShiftFlag.Types.WITH_LINE;
    public bool showBonusLevelOnHomescreen;
    public bool useBonusLevels = true;
    public int bonusLevelInterval = 3;
    /// <summary>
    /// 0 means no override, so BuildTrack works out the count from the squad size.
    /// </summary>
    public int numberOfSegmentsPerLevel;
    public int minimumShopLevel = 5;
    public bool useHeroBase;
    public int minimumHeroBaseLevel = 3;
    public bool rateActive;
    public SimpleTrackBuilder? activeTrackBuilder;
    public EngineObject? bonusCharacter;

    // The racers this manager spawned; they are destroyed at the next level load.
    private readonly List<EngineObject> spawnedRacers = [];

    // Live only near the racers once the race has begun; before, everything on the track may be looked at.
    private readonly TrackWindow trackWindow = new();
    /// <summary>
    /// Set by onLevelBegin and cleared by LoadLevel, so the track window never runs on a track
    /// whose race has not started.
    /// </summary>
    private bool raceBegun;

    public static int level
    {
        get => Prefs.GetInt(LevelKey);
        set => Prefs.SetInt(LevelKey, value);
    }

    /// <summary>
    /// Finished ordinary levels since the last bonus offer, kept in Prefs so the count survives a
    /// restart.
    /// </summary>
    public static int levelsSinceLastBonus
    {
        get => Prefs.GetInt(LevelsSinceBonusKey);
        set => Prefs.SetInt(LevelsSinceBonusKey, value);
    }

    /// <summary>
    /// Stored as an integer; only 1 reads as true.
    /// </summary>
    public static bool bonusLevelAvailableOnHomeScreen
    {
        get => Prefs.GetInt(BonusOnHomeScreenKey) == 1;
        set => Prefs.SetInt(BonusOnHomeScreenKey, value ? 1 : 0);
    }

    public static bool firstBonusLevelOffered
    {
        get => Prefs.GetInt(FirstBonusOfferedKey) == 1;
        set => Prefs.SetInt(FirstBonusOfferedKey, value ? 1 : 0);
    }

    /// <summary>
    /// The floor of 4 prevents a division by zero and caps the share when flags are few: a
    /// multiplier of 10 gives 2.5 with 0 to 4 flags, and 1.25 with 8.
    /// </summary>
    public static float multiplierDelta => multiplier / Math.Max(shiftFlagAmount, 4);

    /// <summary>
    /// Rounds the total up after multiplying by a segment count that grows with the level up to
    /// MaxJackpotSegments. A delta of 0.3 over 11 segments is 3.3 and becomes 4.
    /// </summary>
    public static int totalMultipliers => (int)MathF.Ceiling(multiplierDelta * Math.Min(level + 10, CapelineTrackBuilder.MaxJackpotSegments));

    /// <summary>The last unlocked hero in roster (unlock) order.</summary>
    public static CapelineManager.Hero? lastUnlockedHero => CapelineManager.instance?.heroes.FindLast(h => h.isUnlocked);

    /// <summary>The racers spawned for the current level: the player's first, then the rival.</summary>
    public IReadOnlyList<EngineObject> racers => spawnedRacers;

    /// <summary>
    /// Relies on the player being spawned first. The Alive check covers a racer destroyed during
    /// the race, which stays in the list until the next LoadLevel.
    /// </summary>
    public float playerProgress =>
        trackBuilder is not null && spawnedRacers.Count > 0 && EngineObject.Alive(spawnedRacers[0])
            ? trackBuilder.GetProgress(spawnedRacers[0])
            : 0f;

    public static CapelineManager.Hero? GetHero(HeroType type) => CapelineManager.instance?.heroes.Find(h => h.type == type);

    /// <summary>
    /// OnReset repeats this condition and the countdown below inline, so a change to either rule
    /// must be made there too.
    /// </summary>
    public bool CanOfferBonusLevel() => useBonusLevels && !RaceRemote.ReviewMode;

    /// <summary>
    /// Zero or less means an offer is due: with an interval of 3, one counted level leaves 2 and
    /// three leave 0.
    /// </summary>
    public int LevelsUntilBonusOffer() => bonusLevelInterval - levelsSinceLastBonus;

    /// <summary>
    /// The override is a position in the bonus level list, and -1 selects the persisted next one.
    /// It matters only while isBonusLevel is set.
    /// </summary>
    public void LoadLevel(int bonusLevelOverride)
    {
        shiftFlagAmount = 0;
        raceBegun = false;
        trackBuilder?.ClearTrack();
        foreach (var racer in spawnedRacers)
        {
            EngineObject.Destroy(racer);
        }

        spawnedRacers.Clear();
        if (EngineObject.Alive(bonusCharacter))
        {
            EngineObject.Destroy(bonusCharacter);
        }

        // When the bonus level cannot be loaded, TryLoadBonusLevel clears isBonusLevel and control
        // falls through to an ordinary level.
        if (isBonusLevel && TryLoadBonusLevel(bonusLevelOverride))
        {
            return;
        }

        BuildTrack();
        var start = trackBuilder?.Transform.Position ?? Vector3.Zero;
        var facing = Rotations.Euler(0f, -90f, 0f);
        // The player goes first because playerProgress and racers take entry 0 as the player. The
        // two start two units apart, one on each side of the track's origin.
        var player = Spawn(playerTemplate, start - Vector3.UnitZ, facing);
        Spawn(aiTemplate, start + Vector3.UnitZ, facing);
        if (player is not null)
        {
            // Raised last, so listeners find the track built and both racers in the list.
            GameEvents.RaisePlayerSpawned(player.Transform);
        }
    }

    /// <summary>
    /// The segment count comes from the last unlocked hero's unfinished custom track first, then
    /// the remote override, then the squad size. With ignoreOnboarding set, the custom track and
    /// the onboarding flag are both skipped.
    /// </summary>
    public void BuildTrack()
    {
        var squad = heroManager?.heroesForLevel.Count ?? 0;
        var n = numberOfSegmentsPerLevel != 0 ? numberOfSegmentsPerLevel : MiddleSegmentCount(squad, longerLevels);
        var seed = EngineRandom.Range(0, 1000000);
        var last = lastUnlockedHero;
        if (last is { useCustomTrack: true, completedCustomTrack: false } && !ignoreOnboarding)
        {
            n = last.customTrack.Count;
        }

        if (last is { completedOnboarding: false } && !ignoreOnboarding)
        {
            // Only ever switched on here; OnReset clears it before the next level is loaded.
            isOnboarding = true;
        }

        if (trackBuilder is null)
        {
            EngineConsole.LogError("The game manager has no track builder");
            return;
        }

        // LoadLevel has already cleared the track, but this method is public and must not build on
        // top of an old one when called alone.
        trackBuilder.ClearTrack();
        trackBuilder.BuildTrack(new SimpleTrackBuilder.Context { numSegments = n, seed = seed });
    }

    /// <summary>
    /// Some values fall back to the field's current value and others to a fixed default, so a
    /// missing key either keeps an earlier setting or resets it. The version switch has to follow
    /// the reads because it overrides shiftFlagGround.
    /// </summary>
    public void SetRemoteParameters()
    {
        rateActive = RaceRemote.GetBool("rate_me_active", rateActive);
        useJackpotGame = RaceRemote.GetBool("useJackpot", true);
        useBonusLevels = RaceRemote.GetBool("useBonusLevels", true);
        bonusLevelInterval = RaceRemote.GetInt("bonusLevelInterval", bonusLevelInterval);
        showBonusLevelOnHomescreen = RaceRemote.GetBool("showBonusLevelOnHomescreen", false);
        useAlternateJackPot = RaceRemote.GetBool("useAlternateJackPot", false);
        useHeroBase = RaceRemote.GetBool("useHeroBase", false);
        if (heroManager is not null)
        {
            heroManager.useBasicModels = RaceRemote.GetBool("useAlternateModels", false);
            // Compared with the remembered value so that a repeated fetch without a change raises
            // no model update.
            if (CapelineManager.lastAlternateModels != heroManager.ShouldUseAlternateModels)
            {
                GameEvents.CharacterModelUpdated();
            }

            CapelineManager.lastAlternateModels = heroManager.ShouldUseAlternateModels;
        }

        includeShiftFlags = RaceRemote.GetBool("useShiftFlags", true);
        shiftFlagGround = RaceRemote.GetBool("shiftFlagGround", false);
        minimumShopLevel = RaceRemote.GetInt("minimumShopLevel", minimumShopLevel);
        minimumHeroBaseLevel = RaceRemote.GetInt("minimumHeroBaseLevel", minimumHeroBaseLevel);
        noDeath = RaceRemote.GetBool("noDeath", false);
        longerLevels = RaceRemote.GetBool("longerLevels", false);
        harderAI = RaceRemote.GetBool("harderAI", false);
        numberOfSegmentsPerLevel = RaceRemote.GetInt("numberOfSegmentsPerLevelOverride", 0);
        gameVersion = RaceRemote.GetString("gameVersion", "Old");
        onBoardingEachTrack = RaceRemote.GetBool("onBoardingForEachObstacle", false);

        // Lower-cased first, so the fallback "Old" matches the "old" case. Any other version keeps
        // the remote shiftFlagGround and leaves the skins and frame rate as they were.
        switch (gameVersion.ToLowerInvariant())
        {
            case "old":
                EngineConsole.LogWarning("Use Old Version bool is active, some remote parameters will be overrided");
                shiftFlagGround = false;
                onlyNormalSkins = true;
                Time.TargetFrameRate = 30;
                break;
            case "new":
                EngineConsole.Log("Use New Version bool is active, some remote parameters will be overrided");
                shiftFlagGround = true;
                onlyNormalSkins = false;
                Time.TargetFrameRate = 60;
                break;
        }

        // Derived after the switch, so the flag type follows the version's choice and not the raw
        // remote value.
        flagTypeToUse = shiftFlagGround ? ShiftFlag.Types.WITH_LINE : ShiftFlag.Types.WITHOUT_LINE;
        RaceLinks.Screens.RefreshAfterRemoteParameters();
    }

    /// <summary>Middle segments for a squad of <paramref name="heroes"/> without a remote override.</summary>
    public static int MiddleSegmentCount(int heroes, bool longer)
    {
        if (!longer)
        {
            return Math.Max(heroes, 3);
        }

        return heroes switch
        {
            < 4 => 3,
            4 => EngineRandom.Range(4, 7),
            _ => EngineRandom.Range(5, 8),
        };
    }

    /// <summary>Back to the process-start values of the level loop's static state, for tests.</summary>
    internal static void ResetForTests()
    {
        instance = null;
        multiplier = 0;
        shiftFlagAmount = 0;
        currentMultiplierAmount = 0;
        lastBonusLevelIndex = 0;
        moneyEarned = 0;
        startedOnBoarding = false;
        currentOnboardingHero = null;
    }

    /// <summary>
    /// Overwrites any values set on the component with the defaults for these switches. Subscribing
    /// here puts the handlers in place before Start calls EnterReset.
    /// </summary>
    protected override void Awake()
    {
        instance = this;
        shiftFlagGround = false;
        onlyNormalSkins = true;
        gameVersion = DefaultGameVersion;
        ignoreOnboarding = false;
        useJackpotGame = true;
        includeShiftFlags = true;
        useBonusLevels = true;
        Time.TargetFrameRate = 60;
        GameEvents.onReset += OnReset;
        GameEvents.onLevelComplete += CountLevel;
        GameEvents.onJackpotFill += ChargeCamera;
        GameEvents.onJackpotBegin += JackpotCamera;
        GameEvents.onLevelComplete += OnLevelComplete;
        GameEvents.onLevelBegin += OnLevelBegin;
    }

    protected override void Start()
    {
        GameEvents.EnterReset();
        RaceRemote.ApplyWhenReady(SetRemoteParameters);
    }

    /// <summary>
    /// The events are static and would keep calling a destroyed manager, so every subscription from
    /// Awake needs its counterpart here.
    /// </summary>
    protected override void OnDestroy()
    {
        GameEvents.onReset -= OnReset;
        GameEvents.onLevelComplete -= CountLevel;
        GameEvents.onJackpotFill -= ChargeCamera;
        GameEvents.onJackpotBegin -= JackpotCamera;
        GameEvents.onLevelComplete -= OnLevelComplete;
        GameEvents.onLevelBegin -= OnLevelBegin;
        RaceRemote.StopApplying(SetRemoteParameters);
        // A newer manager may have taken the slot already and must not be cleared.
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>
    /// Works on the racers in the list, after the frame's ordinary updates.
    /// </summary>
    protected override void LateUpdate()
    {
        if (raceBegun && trackBuilder is not null)
        {
            trackWindow.Apply(trackBuilder.builtTrack, spawnedRacers);
        }
    }

    private void OnLevelBegin() => raceBegun = true;

    /// <summary>
    /// Falls back to the first hero of the level's squad while no player character has a current
    /// hero.
    /// </summary>
    private static CapelineManager.Hero? CurrentHero() =>
        PlayerCharacter.CurrentHero ?? CapelineManager.instance?.heroesForLevel.FirstOrDefault();

    /// <summary>
    /// A due bonus takes one of three ways: a newly offered hero moves it to the home screen, an
    /// available video or blocked ads raises the offer now, and otherwise an interstitial is
    /// requested and an ordinary level loads.
    /// </summary>
    private void OnReset()
    {
        isOnboarding = false;
        moneyEarned = 0;
        multiplier = 0;
        currentMultiplierAmount = 0;
        var due = bonusLevelInterval - levelsSinceLastBonus <= 0 && useBonusLevels && !RaceRemote.ReviewMode;
        if (!due)
        {
            isBonusLevel = false;
            LoadLevel(-1);
            return;
        }

        firstBonusLevelOffered = true;
        RaceLinks.Screens.RefreshBonusButton();
        if (RaceLinks.Screens.CompletionOfferedNewHero)
        {
            bonusLevelAvailableOnHomeScreen = true;
            // The offer counts as made once it waits on the home screen, so the countdown starts
            // again.
            levelsSinceLastBonus = 0;
            LoadLevel(-1);
        }
        else if (RaceRemote.AdsBlocked || RaceRemote.IsRewardedVideoAvailable("RV_BONUS_LEVEL_" + BonusLevelmanager.bonusLevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture)))
        {
            // No level is loaded on this path; it only raises the offer and restarts the
            // countdown.
            GameEvents.OfferBonusLevel();
            levelsSinceLastBonus = 0;
        }
        else
        {
            // The countdown is not restarted here, so the bonus is still due at the next reset.
            RaceRemote.ShowInterstitial("I_COLLECT");
            LoadLevel(-1);
        }
    }

    /// <summary>Loads the bonus scene on top of the race; false (and an ordinary level follows) when the index names no bonus level.</summary>
    private bool TryLoadBonusLevel(int bonusLevelOverride)
    {
        var index = bonusLevelOverride == -1 ? BonusLevelmanager.bonusLevelNumber : bonusLevelOverride;
        var record = BonusLevelmanager.instance?.BonusLevelAt(index);
        var scenes = Capeline.Engine.Engine.Current.Scenes;
        // Checks the scene registry as well as the list, so a record with an unregistered scene
        // also falls back to an ordinary level.
        if (record is null || !scenes.Registry.TryGet(record.sceneNumber, out _))
        {
            EngineConsole.LogError("No bonus level at index " + index + "; loading an ordinary level instead");
            isBonusLevel = false;
            return false;
        }

        GameEvents.EnterBonusGame();
        lastBonusLevelIndex = record.sceneNumber;
        scenes.LoadScene(record.sceneNumber, LoadSceneMode.Additive);
        return true;
    }

    /// <summary>
    /// Returns null without a template. Everything it creates is added to spawnedRacers, which is
    /// how LoadLevel knows what to destroy.
    /// </summary>
    private EngineObject? Spawn(Prefab? template, Vector3 position, Quaternion facing)
    {
        if (template is null)
        {
            return null;
        }

        var racer = template.Instantiate(position, facing);
        if (spawnParent is not null)
        {
            racer.Transform.SetParent(spawnParent, worldPositionStays: true);
        }

        spawnedRacers.Add(racer);
        return racer;
    }

    /// <summary>
    /// Only a win raises the level, but the bonus countdown advances on a loss or a death too.
    /// Bonus levels themselves do not advance it.
    /// </summary>
    private void CountLevel(LevelCompleteState state)
    {
        if (state == LevelCompleteState.PLAYER_WINS)
        {
            level++;
        }

        if (!isBonusLevel && useBonusLevels)
        {
            levelsSinceLastBonus++;
        }
    }

    private void OnLevelComplete(LevelCompleteState state)
    {
        if (state != LevelCompleteState.PLAYER_WINS)
        {
            return;
        }

        RaceLinks.Rewards.ReportWonLevel();
        if (camera is not null && spawnedRacers.Count > 0 && PlayerCharacter.CurrentHero?.type == HeroType.ARCHEN)
        {
            // The local copy keeps the animation on the same camera even if the field changes
            // meanwhile.
            var rig = camera;
            var from = rig.offset;
            SimpleAnimation.AnimateLinear(0.3f, t => rig.offset = Vector3.Lerp(from, ArchenWinOffset, Math.Clamp(t, 0f, 1f)));
        }
    }

    private void ChargeCamera()
    {
        if (useAlternateJackPot || camera is null || CurrentHero() is not { } hero)
        {
            return;
        }

        // Heroes with SHRINK get the charge view at once; the others glide to it over one second.
        if (hero.HasPower(SuperPower.SHRINK))
        {
            camera.offset = hero.cameraOffsetCharge;
            camera.lookOffset = hero.cameraLookOffsetCharge;
            return;
        }

        MoveCamera(camera, hero.cameraOffsetCharge, hero.cameraLookOffsetCharge, 1f);
    }

    private void JackpotCamera()
    {
        if (useAlternateJackPot || camera is null || CurrentHero() is not { } hero)
        {
            return;
        }

        var rig = camera;
        // The starting offsets are read now, not when the move begins. For ARCHEN it begins 1.7
        // seconds later and still starts from these values, wherever the camera has gone by then.
        var fromOffset = rig.offset;
        var fromLook = rig.lookOffset;
        var delay = hero.type == HeroType.ARCHEN ? 1.7f : 0f;
        CInvoker.InvokeDelayed(() => MoveCamera(rig, fromOffset, fromLook, hero.cameraOffsetBegin, hero.cameraLookOffsetBegin, 0.3f), delay);
    }

    private static void MoveCamera(IRaceCamera rig, Vector3 offset, Vector3 look, float time) =>
        MoveCamera(rig, rig.offset, rig.lookOffset, offset, look, time);

    private static void MoveCamera(IRaceCamera rig, Vector3 fromOffset, Vector3 fromLook, Vector3 offset, Vector3 look, float time) =>
        SimpleAnimation.AnimateLinear(time, t =>
        {
            // Held to the range 0 to 1 so that a step past the end cannot carry the camera beyond
            // its target offset.
            var k = Math.Clamp(t, 0f, 1f);
            rig.offset = Vector3.Lerp(fromOffset, offset, k);
            rig.lookOffset = Vector3.Lerp(fromLook, look, k);
        });
}
