namespace Capeline.Game.Race;

/// <summary>
/// What the race asks of the screens, the upgrades and the rewards platform. Those parts register
/// their handlers here when they are created; until then each call is answered with its neutral value.
/// </summary>
public static class RaceHooks
{
    /// <summary>The effect value of a hero's upgrade (0 without upgrades).</summary>
    public static Func<CapelineManager.Hero, float> upgradeEffect = _ => 0f;

    /// <summary>Whether the completion screen has just offered a newly unlocked hero.</summary>
    public static Func<bool> completionOfferedNewHero = () => false;

    /// <summary>The main screen refreshes its bonus-level button.</summary>
    public static Action refreshBonusButton = () => { };

    /// <summary>The main screen re-evaluates its shop and hero-base buttons; the upgrades refresh their names and caps.</summary>
    public static Action refreshAfterRemoteParameters = () => { };

    /// <summary>A won level is reported to the rewards platform.</summary>
    public static Action reportWonLevel = () => { };

    /// <summary>An analytics event through the rewards platform's analytics handler: name, parameters, and its third flag.</summary>
    public static Action<string, Dictionary<string, string>, bool> trackPlatformEvent = (_, _, _) => { };

    /// <summary>The hero the player's racer wears; null while there is no player's racer.</summary>
    public static Func<CapelineManager.Hero?> currentPlayerHero = () => null;

    /// <summary>The jackpot fight spawns its enemies in the arena just built (the flag tells whether it was built late).</summary>
    public static Action<bool> spawnJackpotEnemies = _ => { };

    internal static float UpgradeEffect(CapelineManager.Hero hero) => upgradeEffect(hero);

    internal static void TrackPlatformEvent(string name, Dictionary<string, string> parameters, bool flag) => trackPlatformEvent(name, parameters, flag);

    /// <summary>Back to the neutral handlers, for tests.</summary>
    internal static void ResetForTests()
    {
        upgradeEffect = _ => 0f;
        completionOfferedNewHero = () => false;
        refreshBonusButton = () => { };
        refreshAfterRemoteParameters = () => { };
        reportWonLevel = () => { };
        trackPlatformEvent = (_, _, _) => { };
        currentPlayerHero = () => null;
        spawnJackpotEnemies = _ => { };
    }
}
