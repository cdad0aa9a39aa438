namespace Capeline.Game.Race;

/// <summary>What the level loop tells the main and completion screens, and asks of them.</summary>
public interface IRaceScreens
{
    /// <summary>Whether the completion screen has just offered a newly unlocked hero.</summary>
    bool CompletionOfferedNewHero { get; }

    /// <summary>The main screen refreshes its bonus-level button.</summary>
    void RefreshBonusButton();

    /// <summary>New remote values arrived: the main screen re-evaluates its shop and hero-base buttons.</summary>
    void RefreshAfterRemoteParameters();
}
