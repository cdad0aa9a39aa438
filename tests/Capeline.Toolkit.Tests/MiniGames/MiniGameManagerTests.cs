/*
 * Runs MiniGameManager through sequences of small games named A, B and C, each with its own
 * registered scene. A typical test builds a MiniGameGlobal list, starts a manager on it, completes
 * the current game and waits until lastLoadedGame names the next one, then looks at which scene
 * containers are alive or active. currentGame changes before lastLoadedGame does, and the time
 * between the two is the transition. The later tests cover a game opened without a manager, a
 * second list and the matching of transition targets.
 */
using Capeline.Engine;

namespace Capeline.Toolkit.Tests.MiniGames;

[Collection(ProcessStateCollection.Name)]
public sealed class MiniGameManagerTests : HeadlessEngineTest
{
    /// <summary>
    /// Five seconds of frames: a game that never arrives ends the wait instead of hanging the run.
    /// </summary>
    private const int MaxFrames = 300;

    public MiniGameManagerTests()
        : base(MiniGameScenes.Registry("A", "B", "C"))
    {
    }

    [Theory]
    [InlineData(ProgressType.REMEMBER_GAME_ID, "B")]
    [InlineData(ProgressType.ALWAYS_START_AT_1, "A")]
    public void Play_starts_at_the_remembered_game_or_the_first(ProgressType progress, string expected)
    {
        // The stored number counts from zero, so 1 means B; ALWAYS_START_AT_1 ignores it and plays
        // A.
        Prefs.SetInt(MiniGameManager.GameNumberKey, 1);
        var global = Global("A", "B", "C");
        global.progressType = progress;

        StartManager(global, "A", "B", "C");

        Assert.Equal(expected, Current());
        Assert.NotNull(EngineObject.Find(MiniGameManager.GlobalContainerName));
    }

    /// <summary>
    /// The three flags say whether A's container is active while A hands over to B, once B has
    /// loaded, and once C has loaded. RETAIN_ONE gives true, true, false because it keeps just the
    /// previous game.
    /// </summary>
    [Theory]
    [InlineData(SceneRetentionMode.NONE, false, false, false)]
    [InlineData(SceneRetentionMode.RETAIN_DURING_TRANSITION, true, false, false)]
    [InlineData(SceneRetentionMode.RETAIN_ONE, true, true, false)]
    [InlineData(SceneRetentionMode.RETAIN_PERMAMENT, true, true, true)]
    public void A_played_game_is_kept_as_its_retention_says(SceneRetentionMode retention, bool duringTransition, bool afterNext, bool afterTwoMore)
    {
        var global = new MiniGameGlobal
        {
            list = [MiniGameScenes.Game("A", retention), MiniGameScenes.Game("B"), MiniGameScenes.Game("C")],
            progressType = ProgressType.ALWAYS_START_AT_1,
        };
        var manager = StartManager(global, "A", "B", "C");
        var a = global.list[0];

        MiniGameManager.currentGame!.SendComplete();
        // Stops in the middle of the handover: B is already current, but not yet recorded as
        // loaded.
        Engine.RunUntil(() => Current() == "B", MaxFrames, "game B to be current");
        Assert.Equal(duringTransition, a.sceneObject!.ActiveSelf);
        // A's ball is the one object with a transition marker, hence a single entry, which must be
        // gone once B has loaded.
        Assert.Single(manager.objectTransitions);

        Engine.RunUntil(() => manager.lastLoadedGame?.id == "B", MaxFrames, "game B to load");
        Assert.Empty(manager.objectTransitions);
        Assert.Equal(afterNext, a.sceneObject!.ActiveSelf);
        var ball = global.list[1].sceneObject!.Transform.Find("Ball")!;
        // The counterpart of A's moving ball has to be showing when the transition is over.
        Assert.True(ball.EngineObject.ActiveSelf);

        MiniGameManager.currentGame!.SendComplete();
        Engine.RunUntil(() => manager.lastLoadedGame?.id == "C", MaxFrames, "game C to load");

        Assert.Equal(afterTwoMore, a.sceneObject!.ActiveSelf);
    }

    [Fact]
    public void Completing_the_last_game_rebuilds_the_reloadable_games_and_plays_the_first()
    {
        var global = Global("A", "B");
        var manager = StartManager(global, "A", "B");
        // Kept so that the rebuilt container can be told from this one after the sequence wraps
        // round.
        var firstContainer = global.list[0].sceneObject;
        var events = new List<string>();
        MiniGameManager.onGameComplete += _ => events.Add("complete");
        MiniGameManager.onGameBegin += () => events.Add("begin " + Current());

        MiniGameManager.currentGame!.SendComplete();
        Engine.RunUntil(() => manager.lastLoadedGame?.id == "B", MaxFrames, "game B to load");
        MiniGameManager.currentGame!.SendComplete();
        Engine.RunUntil(() => manager.lastLoadedGame?.id == "A", MaxFrames, "game A to load");

        Assert.Equal(0, MiniGameManager.gameNumber);
        Assert.Equal("A", Current());
        Assert.NotSame(firstContainer, global.list[0].sceneObject);
        Assert.False(EngineObject.Alive(firstContainer));
        // A's first begin is missing because the handlers were attached after StartManager had
        // already loaded it.
        Assert.Equal(["complete", "begin B", "complete", "begin A"], events);
    }

    [Fact]
    public void A_game_played_again_reports_each_completion_once()
    {
        var global = Global("A", "B");
        // Without a reload A's container is reused, so its second play meets the same mini-game
        // object and the handlers already attached to it.
        global.list[0].reloadScene = false;
        var manager = StartManager(global, "A", "B");
        var kept = global.list[0].sceneObject;
        var completions = 0;
        MiniGameManager.onGameComplete += _ => completions++;

        MiniGameManager.currentGame!.SendComplete();
        Engine.RunUntil(() => manager.lastLoadedGame?.id == "B", MaxFrames, "game B to load");
        MiniGameManager.currentGame!.SendComplete();
        Engine.RunUntil(() => manager.lastLoadedGame?.id == "A", MaxFrames, "game A to load");
        MiniGameManager.currentGame!.SendComplete();
        Engine.RunUntil(() => manager.lastLoadedGame?.id == "B", MaxFrames, "game B to load");
        Engine.RunFrames(30);

        // A, B and A again were completed. If replaying A attached the manager's handler twice,
        // its second completion would count double and give 4.
        Assert.Equal(3, completions);
        Assert.Equal("B", Current());
        Assert.Same(kept, global.list[0].sceneObject);
        // Inactive objects are searched too, so a hidden second copy of A would be found.
        Assert.Single(EngineObject.FindObjectsOfType<ExampleMinigame>(includeInactive: true), g => g.EngineObject.Name == "RootA");
    }

    [Fact]
    public void A_released_game_that_is_not_preloaded_is_destroyed_and_loaded_again()
    {
        var global = Global("A", "B", "C");
        // B's scene is not loaded in advance, so its container stays null until its turn comes.
        global.list[1].preloadScene = false;
        global.list[1].endGameBehaviour = EndGameBehaviour.WAIT;
        var manager = StartManager(global, "A", "B", "C");
        Assert.Null(global.list[1].sceneObject);

        MiniGameManager.currentGame!.SendComplete();
        Engine.RunUntil(() => manager.lastLoadedGame?.id == "B", MaxFrames, "game B to load");
        var first = global.list[1].sceneObject;
        Assert.NotNull(first);
        MiniGameManager.currentGame!.SendComplete();
        // With WAIT, completing B doesn't move on by itself; half a second later it is still
        // current, and the test has to ask for the next game.
        Engine.RunFrames(30);
        Assert.Equal("B", Current());

        manager.LoadNextGame(null);
        Engine.RunUntil(() => manager.lastLoadedGame?.id == "C", MaxFrames, "game C to load");
        // The list entry is cleared by the time C has loaded, but the object is checked one frame
        // later, when its destruction has taken effect.
        Assert.Null(global.list[1].sceneObject);
        Engine.Step();
        Assert.False(EngineObject.Alive(first));

        manager.LoadMiniGame("B", null);
        Engine.RunUntil(() => manager.lastLoadedGame?.id == "B", MaxFrames, "game B to load");
        Assert.True(EngineObject.Alive(global.list[1].sceneObject));
    }

    [Fact]
    public void A_game_opened_alone_loads_the_global_scene_before_it_begins()
    {
        var global = Global("A");
        // Called by hand to register the list as MiniGameGlobal.instance, since this test has no
        // manager to hand it to.
        global.OnEnable();
        var sharedAtBegin = false;

        Engine.Scenes.LoadScene("GameA");
        // The game is looked up before a frame runs, so the handlers are attached before it can
        // begin.
        var game = EngineObject.FindObjectOfType<ExampleMinigame>()!;
        game.onBegin += () => sharedAtBegin = EngineObject.Find(MiniGameManager.GlobalContainerName)?.Transform.Find("Shared") is not null;
        var began = false;
        game.onBegin += () => began = true;
        Engine.RunUntil(() => began, MaxFrames, "the game to begin");

        Assert.True(sharedAtBegin);
    }

    [Fact]
    public void A_second_list_is_refused()
    {
        var first = Global("A");
        first.OnEnable();
        // The second list is reported as an error and the first stays registered.
        Global("B").OnEnable();

        Assert.Same(first, MiniGameGlobal.instance);
        Assert.Contains("There is more than one MiniGameList in the project!", LoggedAs(LogKind.Error));
    }

    [Fact]
    public void A_single_name_path_matches_a_root_of_the_next_game()
    {
        var container = new EngineObject("Scene-GameB");
        var root = new EngineObject("Ball");
        root.Transform.SetParent(container.Transform);
        var marker = new EngineObject("Old").AddComponent<MiniGameObjectTransition>();
        marker.targetObject = "Ball";
        marker.Transform.SetParent(container.Transform);

        Assert.Same(root.Transform, MiniGameManager.FindTransitionTarget(container, marker));

        // The container has no RootA, which belongs to the previous game, yet the path still
        // resolves through its remaining part, Ball.
        marker.targetObject = "RootA/Ball";
        Assert.Same(root.Transform, MiniGameManager.FindTransitionTarget(container, marker));
        marker.targetObject = "Nothing";
        Assert.Null(MiniGameManager.FindTransitionTarget(container, marker));
    }

    /// <summary>
    /// Strips the prefix the scene builder puts on root names, so RootB gives B; it gives null
    /// while no game is current. A name shorter than the prefix would throw.
    /// </summary>
    private static string? Current() => MiniGameManager.currentGame?.EngineObject.Name is { } name ? name["Root".Length..] : null;

    private static MiniGameGlobal Global(params string[] ids) => new()
    {
        globalScene = new SceneReference { scenePath = "Global" },
        list = [.. ids.Select(id => MiniGameScenes.Game(id))],
    };

    /// <summary>
    /// Sets the manager's fields before a frame runs, so they are in place when it picks its first
    /// game, and returns once that game has loaded. Handlers attached afterwards therefore miss the
    /// first begin.
    /// </summary>
    private MiniGameManager StartManager(MiniGameGlobal global, params string[] order)
    {
        var manager = new EngineObject("Manager").AddComponent<MiniGameManager>();
        manager.global = global;
        manager.selector = new MiniGameSelector { gameOrder = [.. order.Select(id => new MiniGameIDReference { id = id })] };
        Engine.RunUntil(() => manager.lastLoadedGame is not null, MaxFrames, "a game to load");
        return manager;
    }
}
