/*
 * Fills the manager in three steps: the unlock and core slot orders, one record per usable design,
 * then the images and text colour of the six icon families. Create joins a design with the look of
 * the same type, resolving segment names through SegmentCatalogue and painting the icons when a
 * look exists. Designer data is text, so the small helpers at the end parse it: an unknown hero or
 * power name is logged and skipped, while an unknown background is logged and replaced by BLUE.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>Turns the designer data into hero records and fills the hero manager with them.</summary>
public static class HeroRoster
{
    public static void Fill(CapelineManager manager)
    {
        var designs = HeroDesigns.instance;
        // Without designer data the manager is left exactly as it was.
        if (designs is null)
        {
            return;
        }

        // The three orders replace the manager's lists, and a missing list becomes an empty one.
        manager.unlockOrder = Types(designs.unlockOrder ?? [], "unlock order");
        manager.coreFirstSlotHeroes = Types(designs.coreFirstSlotHeroes ?? [], "first core slot");
        manager.coreSecondtSlotHeroes = Types(designs.coreSecondtSlotHeroes ?? [], "second core slot");
        var looks = HeroLookDatabase.Current;
        foreach (var design in HeroDesignDatabase.Current.list)
        {
            // Null entries and designs that Create rejects are passed over, so one bad design
            // doesn't stop the rest. The look may be null.
            if (design is not null && Create(design, looks._Get(design.type)) is { } hero)
            {
                // Appends to the heroes already in the manager, unlike the orders above, which are
                // assigned anew.
                manager.heroes.Add(hero);
            }
        }

        (manager.blueUpgradeSprite, manager.blueShopIconBgSprite, manager.blueGameIconBgSprite, manager.blueGameSelectedIconBgSprite, manager.blueTextColour) = Look(IconBackgroundColour.BLUE);
        (manager.greenUpgradeSprite, manager.greenShopIconBgSprite, manager.greenGameIconBgSprite, manager.greenGameSelectedIconBgSprite, manager.greenTextColour) = Look(IconBackgroundColour.GREEN);
        (manager.yellowUpgradeSprite, manager.yellowShopIconBgSprite, manager.yellowGameIconBgSprite, manager.yellowGameSelectedIconBgSprite, manager.yellowTextColour) = Look(IconBackgroundColour.YELLOW);
        (manager.pinkUpgradeSprite, manager.pinkShopIconBgSprite, manager.pinkGameIconBgSprite, manager.pinkGameSelectedIconBgSprite, manager.pinkTextColour) = Look(IconBackgroundColour.PINK);
        (manager.purpleUpgradeSprite, manager.purpleShopIconBgSprite, manager.purpleGameIconBgSprite, manager.purpleGameSelectedIconBgSprite, manager.purpleTextColour) = Look(IconBackgroundColour.PURPLE);
        (manager.redUpgradeSprite, manager.redShopIconBgSprite, manager.redGameIconBgSprite, manager.redGameSelectedIconBgSprite, manager.redTextColour) = Look(IconBackgroundColour.RED);
    }

    /// <summary>One hero record, or null (logged) when the design names no known hero.</summary>
    public static CapelineManager.Hero? Create(HeroDesign design, HeroLook? look)
    {
        // TryParse also accepts numeric text, even for a number that no member has, so IsDefined
        // is needed to reject those.
        if (!Enum.TryParse<HeroType>(design.type, out var type) || !Enum.IsDefined(type))
        {
            EngineConsole.LogError("Hero design for unknown hero '" + design.type + "' is skipped");
            return null;
        }

        // Missing lists become empty, missing texts become empty strings, and an empty
        // animMovement becomes "Run".
        var hero = new CapelineManager.Hero
        {
            type = type,
            typesToExclude = Types(design.typesToExclude ?? [], type + " exclusions"),
            speed = design.speed,
            flyHeight = design.flyHeight,
            superPowers = Powers(design.superPowers ?? [], type),
            basicIconBgColour = Background(design.basicIconBgColour, type),
            regularIconBgColour = Background(design.regularIconBgColour, type),
            premiumIconBgColour = Background(design.premiumIconBgColour, type),
            description = design.description ?? "",
            onBoardingText = design.onBoardingText ?? "",
            requiredPlaysToUnlock = design.requiredPlaysToUnlock,
            requiredPlaysToUnlockShorter = design.requiredPlaysToUnlockShorter,
            animMovement = string.IsNullOrEmpty(design.animMovement) ? "Run" : design.animMovement,
            trackSegments = SegmentCatalogue.FindAll(design.trackSegments ?? []),
            lastTrackSegments = SegmentCatalogue.FindAll(design.lastTrackSegments ?? []),
            jackpotStartSegment = Optional(design.jackpotStartSegment),
            jackpotMiddleSegment = Optional(design.jackpotMiddleSegment),
            jackpotEndSegment = Optional(design.jackpotEndSegment),
            useCustomTrack = design.useCustomTrack,
            customTrack = SegmentCatalogue.FindAll(design.customTrack ?? []),
        };
        // These run after construction because the fallback is the record's own initial value: a
        // design without a usable offset keeps that default.
        hero.cameraOffsetCharge = Vector(design.cameraOffsetCharge, hero.cameraOffsetCharge);
        hero.cameraLookOffsetCharge = Vector(design.cameraLookOffsetCharge, hero.cameraLookOffsetCharge);
        hero.cameraOffsetBegin = Vector(design.cameraOffsetBegin, hero.cameraOffsetBegin);
        hero.cameraLookOffsetBegin = Vector(design.cameraLookOffsetBegin, hero.cameraLookOffsetBegin);
        // This only logs; the hero is still returned and joins the roster.
        if (hero.trackSegments.Count == 0)
        {
            EngineConsole.LogError("Hero " + type + " has no track segments; the track builder cannot draw for it");
        }

        // Icons come after the record because they use its parsed background colours, including
        // any BLUE fallback. Without a look the icon fields stay as the record initialised them.
        if (look is not null)
        {
            hero.basicIcon = HeroIconPainter.Paint(look, OutfitType.BASIC, hero.basicIconBgColour);
            hero.regularIcon = HeroIconPainter.Paint(look, OutfitType.REGULAR, hero.regularIconBgColour);
            hero.premiumIcon = HeroIconPainter.Paint(look, OutfitType.PREMIUM, hero.premiumIconBgColour);
        }

        return hero;
    }

    /// <summary>A family's upgrade card, shop icon, race button, selected race button and text colour.</summary>
    private static (Texture2D, Texture2D, Texture2D, Texture2D, Color) Look(IconBackgroundColour family) => (
        IconBackgrounds.Card(family, 0.85f), IconBackgrounds.Card(family, 1f),
        IconBackgrounds.Disc(family, false), IconBackgrounds.Disc(family, true), IconBackgrounds.TextColour(family));

    /// <summary>
    /// An empty name means the design has no such segment, so the catalogue isn't asked for it.
    /// </summary>
    private static Prefab? Optional(string name) => string.IsNullOrEmpty(name) ? null : SegmentCatalogue.Find(name);

    /// <summary>
    /// Keeps the order of the names, and duplicates too; "where" only tells the log which list held
    /// a bad name.
    /// </summary>
    private static List<HeroType> Types(IEnumerable<string> names, string where)
    {
        var types = new List<HeroType>();
        foreach (var name in names)
        {
            if (Enum.TryParse<HeroType>(name, out var type) && Enum.IsDefined(type))
            {
                types.Add(type);
            }
            else
            {
                EngineConsole.LogError("Unknown hero '" + name + "' in the " + where + " is skipped");
            }
        }

        return types;
    }

    /// <summary>
    /// Merges the names into one value by bitwise OR, so order and repeats make no difference, and
    /// an empty list gives 0. Each entry should be a single power: "FLY, SPEED" in one string
    /// parses to a combined value, which IsDefined rejects unless that combination is itself a
    /// member.
    /// </summary>
    private static SuperPower Powers(IEnumerable<string> names, HeroType hero)
    {
        SuperPower powers = 0;
        foreach (var name in names)
        {
            if (Enum.TryParse<SuperPower>(name, out var power) && Enum.IsDefined(power))
            {
                powers |= power;
            }
            else
            {
                EngineConsole.LogError("Unknown power '" + name + "' of hero " + hero + " is skipped");
            }
        }

        return powers;
    }

    /// <summary>
    /// Gives a usable colour for any input: null, empty or unknown names are logged and become
    /// BLUE.
    /// </summary>
    private static IconBackgroundColour Background(string name, HeroType hero)
    {
        if (Enum.TryParse<IconBackgroundColour>(name, out var colour) && Enum.IsDefined(colour))
        {
            return colour;
        }

        EngineConsole.LogError("Unknown icon background '" + name + "' of hero " + hero + "; using BLUE");
        return IconBackgroundColour.BLUE;
    }

    /// <summary>
    /// Only an array of exactly three numbers is taken, as x, y, z; null or any other length gives
    /// the fallback without a log entry.
    /// </summary>
    private static Vector3 Vector(float[]? values, Vector3 fallback) =>
        values is { Length: 3 } v ? new Vector3(v[0], v[1], v[2]) : fallback;
}
