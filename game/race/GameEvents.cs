/*
 * Holds the race's current state and calls subscribers when it changes or when something else
 * worth announcing happens. Seven operations pass a target state to Enter, which sets gameState
 * and then hands the event's callbacks to Run. The other public operations, including
 * EnterNewUnlock, EnterPlayerChangeHero and EnterHeroBase despite their names, go straight to Run
 * and leave gameState alone, so repeating them runs the callbacks again. Calls are synchronous: an
 * operation returns after its last callback. All of it is static state, so a subscriber stays
 * registered until it removes itself or ResetForTests clears the lists.
 */
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Capeline.Game.Race;

/// <summary>
/// The game loop's state and its event hub. Entering the state the game is already in does nothing,
/// so the first of several racing callers wins (rival finish, player death, player finish).
/// Every event has a built-in first callback; subscribers run after it in the order they were added.
/// </summary>
public static class GameEvents
{
    /// <summary>
    /// Static initialisers run in textual order, so the callback lists below are still null while
    /// this registration executes. ResetForTests calls Clear on them and therefore must not be
    /// invoked before type initialisation has finished.
    /// </summary>
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(GameEvents), ProcessLayer.Game, ResetForTests);

    /// <summary>
    /// Nothing fills the built-in first place where the hub has no work of its own; enterHeroBase
    /// and leaveHeroBase put real work there.
    /// </summary>
    private static readonly GameEventCallbacks<Action> levelBegin = new(Nothing);
    private static readonly GameEventCallbacks<Action> enemyWonJackpot = new(Nothing);
    private static readonly GameEventCallbacks<Action> bonusGameLoad = new(Nothing);
    private static readonly GameEventCallbacks<Action> bonusComplete = new(Nothing);
    private static readonly GameEventCallbacks<Action<LevelCompleteState>> levelComplete = new(Nothing<LevelCompleteState>);
    private static readonly GameEventCallbacks<Action> jackpotFill = new(Nothing);
    private static readonly GameEventCallbacks<Action> jackpotBegin = new(Nothing);
    private static readonly GameEventCallbacks<Action> offerBonusLevel = new(Nothing);
    private static readonly GameEventCallbacks<Action> reset = new(Nothing);
    private static readonly GameEventCallbacks<Action<CapelineManager.Hero>> newUnlock = new(Nothing<CapelineManager.Hero>);
    private static readonly GameEventCallbacks<Action<CapelineManager.Hero>> playerChangeHero = new(Nothing<CapelineManager.Hero>);
    private static readonly GameEventCallbacks<Action<Transform>> playerSpawned = new(Nothing<Transform>);
    private static readonly GameEventCallbacks<Action<bool>> toggleRageMode = new(Nothing<bool>);
    private static readonly GameEventCallbacks<Action> characterModelUpdated = new(Nothing);
    /// <summary>
    /// Being the built-in callback, the scene load is requested before any subscriber hears of the
    /// event. If the scene is not registered, Load logs an error and returns, and the subscribers
    /// still run.
    /// </summary>
    private static readonly GameEventCallbacks<Action> enterHeroBase = new(HeroBaseScene.Load);
    private static readonly GameEventCallbacks<Action<bool>> upgradeBase = new(Nothing<bool>);
    private static readonly GameEventCallbacks<Action> incomeClaimed = new(Nothing);
    /// <summary>
    /// Unload only starts the asynchronous unloading, so a subscriber must not assume that the
    /// scene is already gone when it is called.
    /// </summary>
    private static readonly GameEventCallbacks<Action> leaveHeroBase = new(HeroBaseScene.Unload);

    /// <summary>LOADING until the first reset; changed only by the entering operations.</summary>
    public static GameState gameState { get; private set; } = GameState.LOADING;

    /// <summary>
    /// The accessors of this and the following events forward to a callback list instead of a
    /// delegate field, which lets Run call the entries one by one and contain a failure in one of
    /// them.
    /// </summary>
    public static event Action onLevelBegin
    {
        add => levelBegin.Add(value);
        remove => levelBegin.Remove(value);
    }

    public static event Action onEnemyWonJackpot
    {
        add => enemyWonJackpot.Add(value);
        remove => enemyWonJackpot.Remove(value);
    }

    public static event Action onBonusGameLoad
    {
        add => bonusGameLoad.Add(value);
        remove => bonusGameLoad.Remove(value);
    }

    public static event Action onBonusComplete
    {
        add => bonusComplete.Add(value);
        remove => bonusComplete.Remove(value);
    }

    public static event Action<LevelCompleteState> onLevelComplete
    {
        add => levelComplete.Add(value);
        remove => levelComplete.Remove(value);
    }

    public static event Action onJackpotFill
    {
        add => jackpotFill.Add(value);
        remove => jackpotFill.Remove(value);
    }

    public static event Action onJackpotBegin
    {
        add => jackpotBegin.Add(value);
        remove => jackpotBegin.Remove(value);
    }

    public static event Action onOfferBonusLevel
    {
        add => offerBonusLevel.Add(value);
        remove => offerBonusLevel.Remove(value);
    }

    public static event Action onReset
    {
        add => reset.Add(value);
        remove => reset.Remove(value);
    }

    public static event Action<CapelineManager.Hero> onNewUnlock
    {
        add => newUnlock.Add(value);
        remove => newUnlock.Remove(value);
    }

    public static event Action<CapelineManager.Hero> onPlayerChangeHero
    {
        add => playerChangeHero.Add(value);
        remove => playerChangeHero.Remove(value);
    }

    public static event Action<Transform> onPlayerSpawned
    {
        add => playerSpawned.Add(value);
        remove => playerSpawned.Remove(value);
    }

    public static event Action<bool> onToggleRageMode
    {
        add => toggleRageMode.Add(value);
        remove => toggleRageMode.Remove(value);
    }

    public static event Action onCharacterModelUpdated
    {
        add => characterModelUpdated.Add(value);
        remove => characterModelUpdated.Remove(value);
    }

    public static event Action onEnterHeroBase
    {
        add => enterHeroBase.Add(value);
        remove => enterHeroBase.Remove(value);
    }

    public static event Action<bool> onUpgradeBase
    {
        add => upgradeBase.Add(value);
        remove => upgradeBase.Remove(value);
    }

    public static event Action onIncomeClaimed
    {
        add => incomeClaimed.Add(value);
        remove => incomeClaimed.Remove(value);
    }

    public static event Action onLeaveHeroBase
    {
        add => leaveHeroBase.Add(value);
        remove => leaveHeroBase.Remove(value);
    }

    /// <summary>
    /// A reset requested while already in MENU raises nothing, so objects waiting for onReset, such
    /// as those with a GameResetDestroyer, stay until a reset that comes from another state.
    /// </summary>
    public static void EnterReset() => Enter(GameState.MENU, reset);

    public static void EnterLevelBegin()
    {
        EngineConsole.Log("enter level begin 1");
        // Enter makes the same test; making it here as well keeps the second and third log lines
        // out of a call that changes nothing.
        if (gameState == GameState.PLAYING)
        {
            return;
        }

        EngineConsole.Log("enter level begin 2");
        Enter(GameState.PLAYING, levelBegin);
        // Reached after the callbacks have finished, so anything they log appears between the
        // second message and this one.
        EngineConsole.Log("enter level begin 3");
    }

    /// <summary>
    /// A call that arrives when the state is already COMPLETE is dropped together with its payload:
    /// subscribers see the result of the first caller only.
    /// </summary>
    public static void EnterLevelComplete(LevelCompleteState state) => Enter(GameState.COMPLETE, levelComplete, state);

    public static void EnterJackpotFill() => Enter(GameState.JACKPOT_FILL, jackpotFill);

    public static void EnterJackPotBegin() => Enter(GameState.JACKPOT, jackpotBegin);

    public static void EnterBonusGame() => Enter(GameState.BONUS, bonusGameLoad);

    public static void EnterBonusEnd() => Enter(GameState.BONUS_COMPLETE, bonusComplete);

    public static void OfferBonusLevel() => Run(offerBonusLevel.Snapshot);

    /// <summary>
    /// CapelineManager listens to this and redraws the squad around the given hero at once, so the
    /// new squad is in place when the call returns.
    /// </summary>
    public static void EnterNewUnlock(CapelineManager.Hero hero) => Run(newUnlock.Snapshot, hero);

    public static void EnterPlayerChangeHero(CapelineManager.Hero hero) => Run(playerChangeHero.Snapshot, hero);

    public static void ToggleRageMode(bool on) => Run(toggleRageMode.Snapshot, on);

    /// <summary>
    /// The setter of Hero.activeOutfitType calls this when the stored choice differs from the
    /// outfit that was active before.
    /// </summary>
    public static void CharacterModelUpdated() => Run(characterModelUpdated.Snapshot);

    public static void EnterHeroBase() => Run(enterHeroBase.Snapshot);

    public static void UpgradeBase(bool isPremium) => Run(upgradeBase.Snapshot, isPremium);

    public static void IncomeClaimed() => Run(incomeClaimed.Snapshot);

    public static void LeaveHeroBase() => Run(leaveHeroBase.Snapshot);

    /// <summary>Raised by the jackpot fight when the enemy wins.</summary>
    public static void RaiseEnemyWonJackpot() => Run(enemyWonJackpot.Snapshot);

    /// <summary>Tells the camera (and the jackpot fight) which object to follow from now on.</summary>
    public static void RaisePlayerSpawned(Transform followed) => Run(playerSpawned.Snapshot, followed);

    /// <summary>Back to LOADING with only the built-in callbacks, for tests.</summary>
    internal static void ResetForTests()
    {
        // Assigned directly rather than through Enter, so no callback runs during the reset.
        gameState = GameState.LOADING;
        // An event added to this class needs its own Clear call in this list, or its subscribers
        // leak from one test into the next.
        levelBegin.Clear();
        enemyWonJackpot.Clear();
        bonusGameLoad.Clear();
        bonusComplete.Clear();
        levelComplete.Clear();
        jackpotFill.Clear();
        jackpotBegin.Clear();
        offerBonusLevel.Clear();
        reset.Clear();
        newUnlock.Clear();
        playerChangeHero.Clear();
        playerSpawned.Clear();
        toggleRageMode.Clear();
        characterModelUpdated.Clear();
        enterHeroBase.Clear();
        upgradeBase.Clear();
        incomeClaimed.Clear();
        leaveHeroBase.Clear();
    }

    private static void Enter(GameState target, GameEventCallbacks<Action> callbacks)
    {
        if (gameState == target)
        {
            return;
        }

        // The callbacks are fetched before the state changes, and the state changes before they
        // run, so a subscriber that reads gameState sees the new value. A subscriber may itself
        // enter another state: that nested change runs to its end first, and the remaining
        // callbacks of this one then read the later state.
        var snapshot = callbacks.Snapshot;
        gameState = target;
        Run(snapshot);
    }

    private static void Enter<T>(GameState target, GameEventCallbacks<Action<T>> callbacks, T payload)
    {
        if (gameState == target)
        {
            return;
        }

        // Same order as in the overload without a payload; the two must be kept alike.
        var snapshot = callbacks.Snapshot;
        gameState = target;
        Run(snapshot, payload);
    }

    // A failing subscriber is logged and the rest still run: the state has already changed,
    // so a listener that never heard of it (a screen, the game manager) would leave the game stuck.
    private static void Run(Action[] snapshot)
    {
        foreach (var callback in snapshot)
        {
            // The try sits inside the loop, so an exception costs only the callback that threw it.
            // With three callbacks where the second throws, the first and third still run and the
            // caller gets no exception.
            try
            {
                callback();
            }
            catch (Exception e)
            {
                EngineConsole.LogException(e);
            }
        }
    }

    private static void Run<T>(Action<T>[] snapshot, T payload)
    {
        // The same payload goes to each callback in turn, so a change that one makes to a
        // reference-type payload is visible to those after it.
        foreach (var callback in snapshot)
        {
            try
            {
                callback(payload);
            }
            catch (Exception e)
            {
                EngineConsole.LogException(e);
            }
        }
    }

    private static void Nothing()
    {
    }

    private static void Nothing<T>(T payload)
    {
    }
}
