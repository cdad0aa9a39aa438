/*
 * Runs the games' life cycle: Start preloads the flagged scenes, PostStart settles gameNumber, and
 * LoadGameAsync shows a game, waits for flights, releases older games and connects the new one's
 * events. A completed game comes back through OnComplete, which may call LoadNextGame and start
 * the cycle again. The steps share gameNumber in the preferences, each game's sceneObject, the two
 * last-loaded fields and objectTransitions, so their order matters. Loading spans frames:
 * LoadMiniGame can return before the game is ready, and its callback marks the end.
 */
using System.Collections;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Capeline.Toolkit;

/// <summary>
/// Plays the mini-games in the selector's order. Each game's scene is loaded additively, its root objects moved under
/// a container in the persistent scene and the emptied scene unloaded, so a game is kept, hidden, shown or destroyed
/// as one object. Marked objects fly from the old game onto their counterparts in the new one.
/// </summary>
public partial class MiniGameManager : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(MiniGameManager), ProcessLayer.Toolkit, ResetForTests);

    public const string GameNumberKey = "MiniGame.CurrentGameNumber";
    public const string GlobalContainerName = "Scene-Global";

    public static MiniGameManager? instance;

    public static MiniGame? currentGame;

    public static MiniGameGlobal.MetaData? currentGameMetaData;

    public bool debugLogEvents;

    public MiniGameGlobal? global;

    public MiniGameSelector? selector;

    /// <summary>
    /// Between switches this holds the current game's markers, waiting for the next switch; during
    /// one it shrinks as flights end.
    /// </summary>
    public List<MiniGameObjectTransition> objectTransitions = [];

    /// <summary>
    /// Still names the outgoing game while LoadGameAsync runs; it moves on to the new game only
    /// near the end.
    /// </summary>
    public MiniGameGlobal.MetaData? lastLoadedGame;

    /// <summary>
    /// The game played before lastLoadedGame, kept so that RETAIN_ONE can release a scene one
    /// switch later.
    /// </summary>
    public MiniGameGlobal.MetaData? lastLoadedGamePlusOne;

    public static event Action onGameBegin = () => { };

    public static event Action<MiniGame.EventContext> onGameProgress = _ => { };

    public static event Action<MiniGame.EventContext> onGameComplete = _ => { };

    public static event Action<MiniGame.EventContext> onGameFail = _ => { };

    /// <summary>The index into the play order of the current game; kept across restarts.</summary>
    public static int gameNumber
    {
        get => Prefs.GetInt(GameNumberKey, 0);
        set => Prefs.SetInt(GameNumberKey, value);
    }

    /// <summary>
    /// Needs gameNumber to be a valid index into the order and throws otherwise; PostStart resets a
    /// stored number that is out of range before using this.
    /// </summary>
    public string gameID => Order[gameNumber].id;

    private List<MiniGameIDReference> Order => selector?.gameOrder ?? [];

    private MiniGameGlobal Global => global ?? MiniGameGlobal.instance ?? throw new InvalidOperationException("No mini-game list is set.");

    /// <summary>Loads the global scene (when there is one) and moves its objects under "Scene-Global".</summary>
    public static IEnumerator PrepareGlobal(Action? callback)
    {
        // A live manager's own list comes first, then the registered or resource list, so this
        // also works for a game opened without a manager.
        var path = (Alive(instance) ? instance!.global : null)?.globalScene ?? MiniGameGlobal.instance?.globalScene;
        if (path is null || path.IsEmpty)
        {
            callback?.Invoke();
            yield break;
        }

        if (Alive(instance))
        {
            instance!.DebugLog("Loading Global Scene");
        }

        var scenes = Capeline.Engine.Engine.Current.Scenes;
        var load = scenes.LoadSceneAsync(path.scenePath, LoadSceneMode.Additive);
        yield return load;
        var container = new EngineObject(GlobalContainerName);
        // The roots must leave the loaded scene before it is unloaded, or they would go with it.
        MoveRoots(load.Scene, container);
        yield return scenes.UnloadSceneAsync(load.Scene);
        callback?.Invoke();
    }

    /// <summary>
    /// Preloads every game marked for it that is not loaded yet: a game kept through a reload (no
    /// <c>reloadScene</c>) keeps its scene instead of leaving a stray copy behind.
    /// </summary>
    public void PreloadGames(Action? callback)
    {
        var games = Global.list.FindAll(game => game.preloadScene && !game.IsPreloaded);
        if (games.Count == 0)
        {
            // With nothing to load no routine would ever report back, so the callback is run here.
            callback?.Invoke();
            return;
        }

        // The count is set before any routine starts, so the callback runs once, after the last
        // game: with three games it goes 3, 2, 1, 0.
        var remaining = games.Count;
        foreach (var game in games)
        {
            StartRoutine(PreloadGameAsync(game, () =>
            {
                game.sceneObject?.SetActive(false);
                remaining--;
                if (remaining == 0)
                {
                    callback?.Invoke();
                }
            }));
        }
    }

    public void ReloadGames(Action? callback)
    {
        // The history and markers may refer to containers destroyed below, so they are forgotten
        // first.
        objectTransitions.Clear();
        lastLoadedGame = null;
        lastLoadedGamePlusOne = null;
        foreach (var game in Global.list)
        {
            if (game.reloadScene)
            {
                DestroyContainer(game);
            }
        }

        PreloadGames(callback);
    }

    /// <summary>
    /// Destroys loaded games whatever their retention mode. The last-loaded fields may still name
    /// them; LoadGameAsync's IsPreloaded checks then skip those entries.
    /// </summary>
    public void UnloadGames()
    {
        foreach (var game in Global.list)
        {
            if (game.IsPreloaded)
            {
                DestroyContainer(game);
            }
        }
    }

    public void LoadNextGame(Action? callback)
    {
        // With three games, index 1 leads to 2, but 2 leads to 3, which is past the end, so play
        // wraps to 0 and the reloadable scenes are loaded afresh.
        var next = gameNumber + 1;
        if (next < Order.Count)
        {
            gameNumber = next;
            LoadMiniGame(callback);
            return;
        }

        gameNumber = 0;
        ReloadGames(null);
        LoadMiniGame(callback);
    }

    public void LoadMiniGame(Action? callback) => LoadMiniGame(gameID, callback ?? (() => { }));

    public void LoadMiniGame(string id, Action? callback)
    {
        // An unknown id throws here, before the current game or gameNumber changes.
        var game = Global.Find(id) ?? throw new ArgumentException($"No mini-game has the id '{id}'.", nameof(id));
        LoadMiniGame(game, callback);
    }

    public void LoadMiniGame(MiniGameGlobal.MetaData game, Action? callback)
    {
        currentGameMetaData = game;
        // A game outside the play order stores -1; LoadNextGame then goes on to index 0.
        gameNumber = Order.FindIndex(entry => entry.id == game.id);
        StartRoutine(LoadGameAsync(game, callback));
    }

    /// <summary>
    /// Adds a marker by hand for the next switch. Call it after the current game has loaded,
    /// because LoadGameAsync rebuilds the list at its end.
    /// </summary>
    public MiniGameObjectTransition RegisterTransitionObject(EngineObject obj, string targetObject, float time, float delay)
    {
        var marker = obj.AddComponent<MiniGameObjectTransition>();
        marker.targetObject = targetObject;
        marker.transitionTime = time;
        marker.transitionDelay = delay;
        objectTransitions.Add(marker);
        return marker;
    }

    public void OnProgress(MiniGame.EventContext context) => onGameProgress(context);

    /// <summary>
    /// A failure is only passed on; unlike OnComplete, it does not move to another game.
    /// </summary>
    public void OnFail(MiniGame.EventContext context) => onGameFail(context);

    public void OnComplete(MiniGame.EventContext context)
    {
        onGameComplete(context);
        DebugLog("Game Complete");
        // Listeners have already run, so a game they loaded is the one whose setting is read. With
        // WAIT, someone else must call LoadNextGame.
        if (currentGameMetaData?.endGameBehaviour == EndGameBehaviour.AUTO_PROGRESS)
        {
            DebugLog("Moving to next game");
            LoadNextGame(null);
        }
    }

    internal static void RaiseGameBegin() => onGameBegin();

    /// <summary>Forgets the static state, for tests.</summary>
    internal static void ResetForTests()
    {
        instance = null;
        currentGame = null;
        currentGameMetaData = null;
        onGameBegin = () => { };
        onGameProgress = _ => { };
        onGameComplete = _ => { };
        onGameFail = _ => { };
    }

    protected override void Awake()
    {
        instance = this;
        // Registers this manager's list as the shared MiniGameGlobal.instance, unless another one
        // already holds that place.
        global?.OnEnable();
    }

    protected override void Start()
    {
        // This routine is not awaited: the global scene and the preloading run side by side.
        StartRoutine(PrepareGlobal(null));
        DebugLog("MiniGame Pre Load");
        PreloadGames(PostStart);
    }

    protected override void OnDestroy()
    {
        // A newer manager may have taken over in its Awake; destroying the older one must not
        // clear it.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static void MoveRoots(Scene scene, EngineObject container)
    {
        foreach (var root in scene.RootObjects.ToArray())
        {
            root.Transform.SetParent(container.Transform, worldPositionStays: true);
        }
    }

    private static void DestroyContainer(MiniGameGlobal.MetaData game)
    {
        if (game.sceneObject is not null)
        {
            Destroy(game.sceneObject);
        }

        // Clearing the reference makes IsPreloaded false at once, so the next load builds a new
        // container.
        game.sceneObject = null;
    }

    private void PostStart()
    {
        DebugLog("MiniGame Post Load");
        switch (Global.progressType)
        {
            case ProgressType.ALWAYS_START_AT_1:
                gameNumber = 0;
                break;
            case ProgressType.REMEMBER_GAME_ID:
                break;
            default:
                EngineConsole.LogError("Unknown MiniGame Progression type '" + Global.progressType + "'");
                // An unknown type stops here, so no game is loaded.
                return;
        }

        // A stored number beyond the current order (the order was shortened) starts again at the first game.
        if (gameNumber < 0 || gameNumber >= Order.Count)
        {
            gameNumber = 0;
        }

        LoadMiniGame(gameID, null);
    }

    private IEnumerator PreloadGameAsync(MiniGameGlobal.MetaData game, Action? callback)
    {
        var scenes = Capeline.Engine.Engine.Current.Scenes;
        var load = scenes.LoadSceneAsync(game.scene.scenePath, LoadSceneMode.Additive);
        // Activation is held back until progress reaches 0.9, so the outgoing game can be hidden
        // just before the new scene's objects appear.
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            if (load.Progress >= 0.9f && !load.AllowSceneActivation)
            {
                if (lastLoadedGame is { IsPreloaded: true, sceneRetentionMode: SceneRetentionMode.NONE })
                {
                    lastLoadedGame.sceneObject!.SetActive(false);
                }

                load.AllowSceneActivation = true;
            }

            yield return null;
        }

        var container = new EngineObject("Scene-" + load.Scene.Name);
        // The container is inactive before the roots move in, so a preloaded game stays hidden
        // until LoadGameAsync shows it.
        container.SetActive(false);
        MoveRoots(load.Scene, container);
        game.sceneObject = container;
        yield return scenes.UnloadSceneAsync(load.Scene);
        callback?.Invoke();
    }

    private IEnumerator LoadGameAsync(MiniGameGlobal.MetaData game, Action? callback)
    {
        if (!game.IsPreloaded)
        {
            yield return StartRoutine(PreloadGameAsync(game, null));
        }

        var container = game.sceneObject!;
        container.SetActive(true);
        currentGame = container.GetComponentInChildren<MiniGame>(includeInactive: true);
        // Begin is raised before the flights start; onTransitionComplete follows after them.
        currentGame?.RaiseBegin();

        var previous = lastLoadedGame;
        // Only NONE is hidden before the flights; the other modes stay visible during them.
        // Comparing with the new game keeps a replayed game from hiding itself.
        if (previous is not null && previous != game && previous.IsPreloaded && previous.sceneRetentionMode == SceneRetentionMode.NONE)
        {
            previous.sceneObject!.SetActive(false);
        }

        if (objectTransitions.Count > 0)
        {
            StartTransitions(container);
            while (objectTransitions.Count > 0)
            {
                yield return null;
            }
        }

        if (previous is not null && previous != game && previous.IsPreloaded
            && previous.sceneRetentionMode is SceneRetentionMode.NONE or SceneRetentionMode.RETAIN_DURING_TRANSITION)
        {
            Release(previous);
        }

        var beforePrevious = lastLoadedGamePlusOne;
        // RETAIN_ONE ends here: when A, B and C are played in turn, A survives the switch to B and
        // is released on the switch to C. RETAIN_PERMAMENT lies above the limit and is kept.
        if (beforePrevious is not null && beforePrevious != game && beforePrevious.IsPreloaded
            && beforePrevious.sceneRetentionMode <= SceneRetentionMode.RETAIN_ONE)
        {
            Release(beforePrevious);
        }

        // The older field must be filled first, or the outgoing game would be lost.
        lastLoadedGamePlusOne = lastLoadedGame;
        lastLoadedGame = game;

        // The new game's markers are collected only now, after the old list has emptied, and wait
        // for the next switch.
        objectTransitions = [.. container.GetComponentsInChildren<MiniGameObjectTransition>()];
        if (objectTransitions.Count > 0)
        {
            DebugLog("MiniGame saved " + objectTransitions.Count + " transition objects");
        }

        if (currentGame is not null)
        {
            currentGame.Connect(this);
            currentGame.RaiseTransitionComplete();
        }

        // Raised last, so listeners find the game connected and the old scenes already dealt with.
        RaiseGameBegin();
        callback?.Invoke();
    }

    /// <summary>
    /// A preloaded game is only hidden, so it can be shown again without loading; others are
    /// destroyed and must be loaded anew.
    /// </summary>
    private static void Release(MiniGameGlobal.MetaData game)
    {
        if (game.preloadScene)
        {
            game.sceneObject?.SetActive(false);
        }
        else
        {
            DestroyContainer(game);
        }
    }

    private void DebugLog(string message)
    {
        if (debugLogEvents)
        {
            EngineConsole.Log(message);
        }
    }
}
