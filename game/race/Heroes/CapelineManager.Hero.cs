/*
 * Describes one hero of the roster: its tuning data, its play count towards being unlocked and the
 * outfit it wears. Progress fields live in memory and reach the Prefs store only through Load and
 * Save, while outfit choices and outfit unlocks bypass both and use the store directly.
 * CapelineManager calls Load before it orders the roster, then relies on isUnlocked when it draws
 * a squad. Icons and colours follow the active outfit unless alternate models are in force, which
 * pins them to the basic set. Changing the outfit announces itself through GameEvents.
 */
using System.Globalization;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Race;

public partial class CapelineManager
{
    /// <summary>
    /// One hero: designer data (speed, powers, icons, segments, camera offsets) and its persisted
    /// progress. Outfit keys are read and written in the store on every access.
    /// </summary>
    public partial class Hero
    {
        /// <summary>
        /// Only the static switch needs a reset; the other members are per hero or computed.
        /// </summary>
        internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(Hero), ProcessLayer.Game, static () => developmentUnlocks = false);

        public const string UnlockEventName = "PLAY_NATIVE_GAME";
        public const string UnlockEventKey = "HeroUnlocked";

        /// <summary>Counts the hero as unlocked in development runs only; the shipped program never allows it.</summary>
        public bool forceUnlockedInEditor;
        public HeroType type = HeroType.VELOX;
        /// <summary>
        /// Read when this hero is the candidate for a squad: it is turned down if a hero of a
        /// listed type is already in.
        /// </summary>
        public List<HeroType> typesToExclude = [];
        public float speed = 1f;
        public float flyHeight = 1.2f;
        public SuperPower superPowers;
        public Texture2D? basicIcon;
        public IconBackgroundColour basicIconBgColour = IconBackgroundColour.BLUE;
        public Texture2D? regularIcon;
        public IconBackgroundColour regularIconBgColour = IconBackgroundColour.BLUE;
        public Texture2D? premiumIcon;
        public IconBackgroundColour premiumIconBgColour = IconBackgroundColour.BLUE;
        public string description = "";
        public string onBoardingText = "";
        public int requiredPlaysToUnlock = 2;
        public int requiredPlaysToUnlockShorter = 2;
        public string animMovement = "Run";
        public List<Prefab> trackSegments = [];
        public List<Prefab> lastTrackSegments = [];
        public Prefab? jackpotStartSegment;
        public Prefab? jackpotMiddleSegment;
        public Prefab? jackpotEndSegment;
        public Vector3 cameraOffsetCharge = new(3.58f, 1.75f, -1.98f);
        public Vector3 cameraLookOffsetCharge = Vector3.Zero;
        public Vector3 cameraOffsetBegin = new(-5.13f, 1.44f, -1.07f);
        public Vector3 cameraLookOffsetBegin = Vector3.Zero;
        public bool useCustomTrack;
        public List<Prefab> customTrack = [];
        public bool completedOnboarding;
        public bool isUsingAlternateOnBoarding;
        public bool completedCustomTrack;
        public bool isInUse;
        public int currentPlays;

        /// <summary>True only in development runs; <see cref="forceUnlockedInEditor"/> is ignored otherwise.</summary>
        public static bool developmentUnlocks { get; set; }

        /// <summary>
        /// The enum member's name is part of each store key below, so renaming a HeroType member
        /// cuts players off from their saved progress.
        /// </summary>
        private string Name => type.ToString();

        /// <summary>
        /// Computed on each read, so a change of useShorterUnlock takes effect immediately. With a
        /// requirement of 2, a hero at 1 play is locked and at 2 is unlocked; a requirement of 0
        /// unlocks it from the start.
        /// </summary>
        public bool isUnlocked =>
            currentPlays >= (useShorterUnlock ? requiredPlaysToUnlockShorter : requiredPlaysToUnlock)
            || (forceUnlockedInEditor && developmentUnlocks);

        public OutfitType activeOutfitType
        {
            get
            {
                // Alternate models override the stored choice without erasing it, so the player's
                // outfit returns once they are switched off.
                if (AlternateModels)
                {
                    return OutfitType.BASIC;
                }

                var key = ActiveOutfitKey;
                if (Prefs.HasKey(key))
                {
                    // The outfit is stored as its number, so renumbering OutfitType would change
                    // what players wear. A number without a matching member falls to the basic
                    // variant in ByOutfit.
                    return (OutfitType)Prefs.GetInt(key);
                }

                // Nothing chosen yet: a hero that needs no plays starts in its regular outfit,
                // others in the basic one.
                return requiredPlaysToUnlock < 1 ? OutfitType.REGULAR : OutfitType.BASIC;
            }

            set
            {
                // Must be read before the write, since afterwards the getter could return the new
                // value and the change would go unnoticed.
                var before = activeOutfitType;
                Prefs.SetInt(ActiveOutfitKey, (int)value);
                if (value != before)
                {
                    GameEvents.CharacterModelUpdated();
                }
            }
        }

        public Texture2D? Icon => AlternateModels ? basicIcon : ByOutfit(activeOutfitType, basicIcon, regularIcon, premiumIcon);

        public Texture2D? DefaultIcon => regularIcon;

        /// <summary>Speed with the hero's upgrade: each 100 points of upgrade effect add 10 %.</summary>
        public float adjustedSpeed
        {
            get
            {
                // The alternate jackpot races at plain designer speed, without upgrades. With no
                // GameManager the pattern fails and the upgraded speed is used.
                if (GameManager.instance is { useAlternateJackPot: true })
                {
                    return speed;
                }

                // For example, speed 2 with an effect of 250 gives 2 * (1 + 0.25) = 2.5.
                return speed * (1f + (0.1f * RaceLinks.Upgrades.EffectOf(this) / 100f));
            }
        }

        /// <summary>The boost that the jackpot multiplier of the shift flags gives while racing.</summary>
        public float speedMultiplierBoost
        {
            get
            {
                var squad = instance?.heroesForLevel.Count ?? 0;
                // Larger squads dilute the boost, with a floor of 2 on the divisor. At multiplier
                // 4, a squad of 3 gives 1 + 0.4 / 2 = 1.2 and a squad of 5 gives 1 + 0.4 / 4 =
                // 1.1. Without a manager the squad counts as 0, so the divisor is also 2.
                var d = squad < 4 ? 2f : squad - 1;
                return 1f + (0.1f * GameManager.multiplier / d);
            }
        }

        /// <summary>
        /// Without a manager only the remote review mode can decide.
        /// </summary>
        private static bool AlternateModels => instance?.ShouldUseAlternateModels ?? RaceRemote.ReviewMode;

        private string ActiveOutfitKey => "ACTIVE_OUTFIT_" + Name;

        public IconBackgroundColour ActiveIconBgColour()
        {
            // A locked hero gets the basic colour whatever outfit is stored for it.
            // CapelineManager.ByFamily picks sprites and text colours from this result.
            if (AlternateModels || !isUnlocked)
            {
                return basicIconBgColour;
            }

            return ByOutfit(activeOutfitType, basicIconBgColour, regularIconBgColour, premiumIconBgColour);
        }

        public void Save()
        {
            // These keys must match those in Load letter for letter. Flags are stored as 1 or 0,
            // and Load takes anything but 1 as false.
            Prefs.SetInt("unlock." + Name, currentPlays);
            Prefs.SetInt("completed.level." + Name, completedCustomTrack ? 1 : 0);
            Prefs.SetInt("completed.onboarding." + Name, completedOnboarding ? 1 : 0);
            Prefs.SetInt("usingAlternateOnBoarding." + Name, isUsingAlternateOnBoarding ? 1 : 0);
        }

        public void Load()
        {
            currentPlays = Prefs.GetInt("unlock." + Name);
            completedCustomTrack = Prefs.GetInt("completed.level." + Name) == 1;
            completedOnboarding = Prefs.GetInt("completed.onboarding." + Name) == 1;
            isUsingAlternateOnBoarding = Prefs.GetInt("usingAlternateOnBoarding." + Name) == 1;
        }

        public bool IsOutfitUnlocked(OutfitType o)
        {
            var key = UnlockedOutfitKey(o);
            // A stored value wins, even a 0 on a hero that needs no plays. Without one, only the
            // regular outfit of such a hero counts as unlocked.
            if (Prefs.HasKey(key))
            {
                return Prefs.GetInt(key) == 1;
            }

            return o == OutfitType.REGULAR && requiredPlaysToUnlock == 0;
        }

        public void UnlockOutfit(OutfitType o)
        {
            EngineConsole.Log("Unlocked hero: " + Name);
            // Sent on each call, also for an outfit that was unlocked before; it carries the
            // hero's name but not the outfit.
            RaceLinks.Rewards.TrackEvent(UnlockEventName, new Dictionary<string, string> { [UnlockEventKey] = Name }, false);
            // Stored before the outfit is activated, because the setter may notify subscribers at
            // once and they should find the outfit unlocked.
            Prefs.SetInt(UnlockedOutfitKey(o), 1);
            activeOutfitType = o;
        }

        /// <summary>
        /// One shared bit is enough: asking for a combination of powers is true if the hero has any
        /// of them, and asking for zero is false.
        /// </summary>
        public bool HasPower(SuperPower power) => (superPowers & power) != 0;

        public override string ToString() => Name + " (" + currentPlays.ToString(CultureInfo.InvariantCulture) + " plays)";

        private static T ByOutfit<T>(OutfitType outfit, T basic, T regular, T premium) => outfit switch
        {
            OutfitType.REGULAR => regular,
            OutfitType.PREMIUM => premium,
            _ => basic,
        };

        /// <summary>
        /// Built from the names of both enums, so renaming an OutfitType member also loses its
        /// stored unlocks.
        /// </summary>
        private string UnlockedOutfitKey(OutfitType o) => "UNLOCKED_OUTFIT_" + Name + "_" + o;
    }
}
