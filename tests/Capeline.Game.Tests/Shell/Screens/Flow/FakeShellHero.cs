/*
 * Stands in for a hero on the shell screens, with settable unlock counters and a log of what the
 * screens do to it. The record made from its type is what the unlock events carry and what
 * FakeShellRace.Find matches to get back to this object.
 */
using Capeline.Engine;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Screens;

/// <summary>A hero whose unlock progress the test sets; records saves and outfit grants.</summary>
internal sealed class FakeShellHero(HeroType type, int required = 3) : IShellHero
{
    public HeroType type { get; } = type;

    public CapelineManager.Hero record { get; } = new() { type = type };

    public string displayName => type.ToString();

    public string description => "A hero called " + type;

    public string onBoardingText { get; set; } = "tap to smash";

    public Color iconColor => Color.Blue;

    public Capeline.Engine.Rendering.Texture2D? portrait => null;

    public int currentPlays { get; set; }

    public int requiredPlaysToUnlock { get; set; } = required;

    public int requiredPlaysToUnlockShorter { get; set; } = 1;

    /// <summary>
    /// Worked out on each read, so raising currentPlays unlocks the hero at once: with three
    /// required, 2 is locked and 3 is unlocked. The shorter requirement plays no part.
    /// </summary>
    public bool isUnlocked => currentPlays >= requiredPlaysToUnlock;

    public bool useCustomTrack { get; set; }

    public bool completedCustomTrack { get; set; }

    public bool isUsingAlternateOnBoarding { get; set; }

    public int saves { get; private set; }

    /// <summary>
    /// Holds one entry per grant in call order, so comparing the whole list checks both the kind of
    /// outfit and that it was granted once.
    /// </summary>
    public List<bool> grantedRegular { get; } = [];

    public void UnlockOutfit(bool regular) => grantedRegular.Add(regular);

    public void Save() => saves++;
}
