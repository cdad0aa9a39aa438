using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>One hero of the roster as the screens see it: its texts, unlock progress and outfit grants.</summary>
public interface IShellHero
{
    HeroType type { get; }

    /// <summary>The race's own record, the payload of the hero events.</summary>
    CapelineManager.Hero record { get; }

    string displayName { get; }

    string description { get; }

    string onBoardingText { get; }

    /// <summary>The colour of the hero's icon family (button backgrounds, silhouette).</summary>
    Color iconColor { get; }

    /// <summary>The hero's portrait in its current outfit, or null where the roster has none drawn.</summary>
    Texture2D? portrait { get; }

    int currentPlays { get; set; }

    int requiredPlaysToUnlock { get; }

    int requiredPlaysToUnlockShorter { get; }

    bool isUnlocked { get; }

    bool useCustomTrack { get; }

    bool completedCustomTrack { get; set; }

    bool isUsingAlternateOnBoarding { get; set; }

    /// <summary>Unlocks the REGULAR outfit when <paramref name="regular"/> is set, else the BASIC one.</summary>
    void UnlockOutfit(bool regular);

    void Save();
}
