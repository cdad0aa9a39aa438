/*
 * Adapts a roster hero record to the interface the screens read. It keeps no copy: reads go to the
 * wrapped record each time and the setters assign straight to it, so screens and race code see the
 * same state. The only work done here is turning the enum name into a title, the colour family
 * into a colour, and a flag into an outfit.
 */
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>A roster hero as the screens see it.</summary>
public sealed class RaceShellHero(CapelineManager.Hero hero) : IShellHero
{
    public HeroType type => hero.type;

    public CapelineManager.Hero record => hero;

    public string displayName => ShellText.Title(hero.type.ToString());

    public string description => hero.description;

    public string onBoardingText => hero.onBoardingText;

    public Color iconColor => ColourOf(hero.ActiveIconBgColour());

    public Texture2D? portrait => hero.Icon;

    public int currentPlays
    {
        get => hero.currentPlays;
        set => hero.currentPlays = value;
    }

    public int requiredPlaysToUnlock => hero.requiredPlaysToUnlock;

    public int requiredPlaysToUnlockShorter => hero.requiredPlaysToUnlockShorter;

    public bool isUnlocked => hero.isUnlocked;

    public bool useCustomTrack => hero.useCustomTrack;

    public bool completedCustomTrack
    {
        get => hero.completedCustomTrack;
        set => hero.completedCustomTrack = value;
    }

    public bool isUsingAlternateOnBoarding
    {
        get => hero.isUsingAlternateOnBoarding;
        set => hero.isUsingAlternateOnBoarding = value;
    }

    /// <summary>
    /// Values without an arm of their own get the blue of the last arm, so a new family shows blue
    /// until it is added here.
    /// </summary>
    public static Color ColourOf(IconBackgroundColour family) => family switch
    {
        IconBackgroundColour.GREEN => Color.FromBytes(60, 190, 90),
        IconBackgroundColour.PINK => Color.FromBytes(240, 96, 170),
        IconBackgroundColour.PURPLE => Color.FromBytes(140, 84, 230),
        IconBackgroundColour.RED => Color.FromBytes(232, 64, 64),
        IconBackgroundColour.YELLOW => Color.FromBytes(240, 180, 30),
        _ => Color.FromBytes(52, 132, 245),
    };

    /// <summary>
    /// True unlocks REGULAR and false BASIC; PREMIUM cannot be reached through this call.
    /// </summary>
    public void UnlockOutfit(bool regular) => hero.UnlockOutfit(regular ? OutfitType.REGULAR : OutfitType.BASIC);

    public void Save() => hero.Save();
}
