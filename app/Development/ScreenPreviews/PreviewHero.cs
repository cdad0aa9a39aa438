/*
 * Stands in for a hero with fixed texts and a play count, so PreviewRace can fill the screens
 * without game data. Unlocking an outfit and saving do nothing, so no preview stores progress.
 */
using Capeline.Engine;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.App.Development.ScreenPreviews;

/// <summary>A sample hero for the screen previews.</summary>
internal sealed class PreviewHero(HeroType type, Color colour, int plays) : IShellHero
{
    public HeroType type { get; } = type;

    /// <summary>
    /// Made once per hero and kept, because PreviewRace.Find compares this object with the record
    /// it is given.
    /// </summary>
    public CapelineManager.Hero record { get; } = new() { type = type };

    public string displayName => ShellText.Title(type.ToString());

    public string description => "Smashes through walls and rocks with a single punch.";

    public string onBoardingText => "Tap " + displayName + " to smash the wall!";

    public Color iconColor { get; } = colour;

    public Capeline.Engine.Rendering.Texture2D? portrait => null;

    public int currentPlays { get; set; } = plays;

    public int requiredPlaysToUnlock => 4;

    public int requiredPlaysToUnlockShorter => 2;

    /// <summary>
    /// PreviewRace's squad starts with 4 plays, so 4 &gt;= 4 is unlocked; its next hero has 2 and
    /// stays locked.
    /// </summary>
    public bool isUnlocked => currentPlays >= requiredPlaysToUnlock;

    public bool useCustomTrack => false;

    public bool completedCustomTrack { get; set; }

    public bool isUsingAlternateOnBoarding { get; set; }

    public void UnlockOutfit(bool regular)
    {
    }

    public void Save()
    {
    }
}
