/*
 * Checks the engine's scene manager from the outside: the order of component callbacks, what a
 * load keeps or destroys, and when a requested load takes effect. The constructor registers two
 * scenes whose builders call Spawn, and the probes Spawn creates write lines such as
 * "menu-a.Awake" into one shared call log. The tests then load, step frames and compare filtered
 * parts of that log. Outside a frame LoadScene finishes before it returns, so Awake lines can be
 * checked at once, whereas Start lines need an Engine.Step.
 */
using Capeline.Engine.Tests.Core;

namespace Capeline.Engine.Tests.Scenes;

public sealed class SceneTests : HeadlessEngineTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the log starts empty and no test sees
    /// another's calls.
    /// </summary>
    private readonly CallLog log = new();

    public SceneTests()
    {
        // The builder lambdas run at load time, not here, so registering spawns nothing. A scene
        // can be loaded by its name or by its index: LoadScene(1) below means "level".
        Engine.Scenes.Registry.Register(0, "menu", _ => Spawn("menu-a", "menu-b"));
        Engine.Scenes.Registry.Register(1, "level", _ => Spawn("level-a", "level-b"));
    }

    [Fact]
    public void Every_Awake_of_a_loaded_scene_runs_before_any_Start_and_builders_set_fields_first()
    {
        Engine.Scenes.LoadScene("menu");
        // The load has already run the Awake calls; the step is what brings the Start calls.
        Engine.Step();

        var calls = log.Calls.Where(c => c.EndsWith("Awake", StringComparison.Ordinal) || c.EndsWith("Start", StringComparison.Ordinal));
        Assert.Equal(["menu-a.Awake", "menu-b.Awake", "menu-a.Start", "menu-b.Start"], calls);
    }

    [Fact]
    public void ExecutionOrder_also_orders_Awake_of_a_scene_load_and_Start()
    {
        Engine.Scenes.Registry.Register(5, "ordered", _ =>
        {
            // The components are added as plain, late, early, while the expected order is early,
            // plain, late. Neither the order of adding nor the order of the assignments below
            // could produce that result.
            var obj = new EngineObject("obj");
            var plain = obj.AddComponent<Probe>();
            var late = obj.AddComponent<LateProbe>();
            var early = obj.AddComponent<EarlyProbe>();
            (plain.Id, late.Id, early.Id) = ("plain", "late", "early");
            plain.Log = late.Log = early.Log = log;
        });

        Engine.Scenes.LoadScene("ordered");
        Engine.Step();

        Assert.Equal(["early.Awake", "plain.Awake", "late.Awake"], log.Calls.Where(c => c.EndsWith("Awake", StringComparison.Ordinal)));
        Assert.Equal(["early.Start", "plain.Start", "late.Start"], log.Calls.Where(c => c.EndsWith("Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_DontDestroyOnLoad_objects()
    {
        var unloaded = new List<string>();
        var loaded = new List<(string, LoadSceneMode)>();
        Engine.Scenes.SceneUnloaded += s => unloaded.Add(s.Name);
        Engine.Scenes.SceneLoaded += (s, m) => loaded.Add((s.Name, m));
        var kept = new EngineObject("kept");
        // Moves the object out of the active scene, which is why the Single load below leaves it
        // alive. The loose object stays in the untitled scene and dies with it.
        EngineObject.DontDestroyOnLoad(kept);
        var untitled = Engine.Scenes.ActiveScene;
        var loose = new EngineObject("loose");

        var menu = Engine.Scenes.LoadScene("menu");
        var level = Engine.Scenes.LoadScene(1, LoadSceneMode.Additive);

        Assert.False(loose.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.Same(Engine.Scenes.DontDestroyOnLoadScene, kept.Scene);
        Assert.Equal([menu, level], Engine.Scenes.LoadedScenes);
        Assert.Same(menu, Engine.Scenes.ActiveScene);
        Assert.Equal(["menu-a", "menu-b"], menu.RootObjects.Select(o => o.Name));
        Assert.Equal([("menu", LoadSceneMode.Single), ("level", LoadSceneMode.Additive)], loaded);
        // The additive load unloads nothing, so the untitled scene is the one entry.
        Assert.Equal([untitled.Name], unloaded);

        // This Single load replaces both loaded scenes, so level objects are destroyed as well;
        // the filter looks at the menu lines alone.
        Engine.Scenes.LoadScene("level");
        Assert.Equal(["menu-a.OnDestroy", "menu-b.OnDestroy"], log.Calls.Where(c => c.StartsWith("menu", StringComparison.Ordinal) && c.EndsWith("OnDestroy", StringComparison.Ordinal)));
        Assert.True(kept.IsAlive);
    }

    [Fact]
    public void Load_requested_during_a_frame_happens_at_its_end()
    {
        var trigger = new EngineObject("trigger").AddComponent<Probe>();
        Scene? requested = null;
        trigger.OnUpdate = _ =>
        {
            // Inside a frame the call returns a Scene that is not loaded yet. Building it at once
            // would destroy the trigger while its own Update is still running.
            requested = Engine.Scenes.LoadScene("level");
            Assert.False(requested.IsLoaded);
            // Clears the callback so that it cannot request a second load.
            trigger.OnUpdate = null;
        };

        Engine.Step();

        Assert.True(requested!.IsLoaded);
        Assert.Same(requested, Engine.Scenes.ActiveScene);
        // The trigger lived in the scene that the Single load replaced.
        Assert.False(trigger.IsAlive);
    }

    [Fact]
    public void Async_load_waits_at_ninety_percent_while_activation_is_held_back()
    {
        var operation = Engine.Scenes.LoadSceneAsync("level", LoadSceneMode.Additive);
        // Held back before any frame runs, so the load has no chance to activate first.
        operation.AllowSceneActivation = false;
        var completed = 0;
        operation.Completed += _ => completed++;
        Assert.Equal(0f, operation.Progress);

        // Several frames pass to show that progress stays at 0.9 instead of creeping on to 1; the
        // empty log shows that no probe has been awoken.
        Engine.RunFrames(5);
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.False(operation.Scene.IsLoaded);
        Assert.Empty(log.Calls);

        operation.AllowSceneActivation = true;
        Engine.Step();

        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.True(operation.Scene.IsLoaded);
        Assert.Equal(1, completed);
        Assert.Contains("level-a.Awake", log.Calls);
        // A handler added after completion is called during the subscription itself: no frame runs
        // between adding it and the check.
        var late = 0;
        operation.Completed += _ => late++;
        Assert.Equal(1, late);
    }

    [Fact]
    public void Async_unload_destroys_the_scene_and_the_last_scene_cannot_be_unloaded()
    {
        var menu = Engine.Scenes.LoadScene("menu");
        var level = Engine.Scenes.LoadScene("level", LoadSceneMode.Additive);
        // Copied before the unload, so the objects can still be examined once the scene is gone.
        var roots = level.RootObjects.ToArray();

        var operation = Engine.Scenes.UnloadSceneAsync(level);
        Engine.RunUntil(() => operation.IsDone, 5, "the load to finish");

        Assert.False(level.IsLoaded);
        Assert.All(roots, r => Assert.False(r.IsAlive));
        Assert.Equal([menu], Engine.Scenes.LoadedScenes);
        // Menu is the last loaded scene by now, and the refusal comes from the call itself, not
        // later through the operation.
        Assert.Throws<InvalidOperationException>(() => Engine.Scenes.UnloadSceneAsync(menu));
    }

    [Fact]
    public void Load_asked_for_by_a_scene_build_waits_until_that_build_finished()
    {
        Engine.Scenes.Registry.Register(6, "chain", _ =>
        {
            Spawn("chain-a");
            // Asked for in the middle of the build. The outer load first finishes building and
            // awakes chain-a and chain-b; the menu load then destroys both. All of it happens
            // before the outer LoadScene returns.
            Engine.Scenes.LoadScene("menu");
            Spawn("chain-b");
        });

        Engine.Scenes.LoadScene("chain");

        Assert.Equal("menu", Engine.Scenes.ActiveScene.Name);
        Assert.Equal(["chain-a.Awake", "chain-b.Awake", "menu-a.Awake", "menu-b.Awake"], log.Calls.Where(c => c.EndsWith("Awake", StringComparison.Ordinal)));
        Assert.Equal(["chain-a.OnDestroy", "chain-b.OnDestroy"], log.Calls.Where(c => c.EndsWith("OnDestroy", StringComparison.Ordinal)));
    }

    [Fact]
    public void Awake_that_instantiates_a_prefab_during_a_scene_build_leaves_no_one_unawoken()
    {
        // The spawner instantiates this prefab from its own Awake, while after-a and after-b still
        // wait for theirs. The nested Awake must come first and must not make the load skip the
        // two that wait.
        var prefab = new Prefab("spawned", () =>
        {
            var p = new EngineObject("spawned").AddComponent<Probe>();
            (p.Id, p.Log) = ("spawned", log);
            return p.EngineObject;
        });
        Engine.Scenes.Registry.Register(7, "spawner", _ =>
        {
            var spawner = new EngineObject("spawner").AddComponent<SpawnOnAwake>();
            spawner.Prefab = prefab;
            Spawn("after-a", "after-b");
        });

        Engine.Scenes.LoadScene("spawner");

        Assert.Equal(["spawned.Awake", "after-a.Awake", "after-b.Awake"], log.Calls.Where(c => c.EndsWith("Awake", StringComparison.Ordinal)));
    }

    [Fact]
    public void Unknown_scene_names_are_refused_clearly()
    {
        var e = Assert.Throws<ArgumentException>(() => Engine.Scenes.LoadScene("nowhere"));
        Assert.Contains("nowhere", e.Message, StringComparison.Ordinal);
        // Index 0 already belongs to "menu" from the constructor, so a new name does not help.
        Assert.Throws<ArgumentException>(() => Engine.Scenes.Registry.Register(0, "again", _ => { }));
    }

    [Fact]
    public void Routine_can_wait_for_an_async_load()
    {
        var waiter = new EngineObject("waiter").AddComponent<Probe>();
        // The load is a Single one, which would destroy the waiter, and its routine with it,
        // before the routine could go on.
        EngineObject.DontDestroyOnLoad(waiter.EngineObject);
        var done = false;
        waiter.StartRoutine(WaitFor(Engine.Scenes.LoadSceneAsync("menu"), () => done = true));
        Engine.RunUntil(() => done, 10, "the routine waiting on the load to go on");
        Assert.Equal("menu", Engine.Scenes.ActiveScene.Name);
    }

    private sealed class SpawnOnAwake : Component
    {
        public Prefab? Prefab { get; set; }

        /// <summary>
        /// Relies on Awake being delayed until the scene builder has finished: the builder sets
        /// Prefab after AddComponent, and an immediate Awake would find null.
        /// </summary>
        protected internal override void Awake() => Prefab!.Instantiate();
    }

    /// <summary>
    /// Yields the operation itself, so the engine resumes the routine when the load is done; then()
    /// therefore runs after the load.
    /// </summary>
    private static System.Collections.IEnumerator WaitFor(SceneOperation operation, Action then)
    {
        yield return operation;
        then();
    }

    /// <summary>
    /// Creates one root object per name, in the order given, each with a probe that logs under that
    /// name.
    /// </summary>
    private void Spawn(params string[] names)
    {
        foreach (var name in names)
        {
            var probe = new EngineObject(name).AddComponent<Probe>();
            probe.Id = name;
            probe.Log = log; // set after AddComponent: Awake must still be recorded
        }
    }
}
