/*
 * Pins down the component lifecycle: when Awake, OnEnable, Start, the update callbacks, OnDisable
 * and OnDestroy run, in which order, and what happens when objects are toggled, destroyed or added
 * in the middle of a frame. Most tests attach Probe components that write to the shared log, step
 * the inherited engine frame by frame and compare the entries. Changes in the middle of a frame
 * are made through a probe's OnUpdate hook. Attach adds the first two entries by hand, so tests
 * either clear the log after it or allow for them.
 */
namespace Capeline.Engine.Tests.Core;

public sealed class LifecycleTests : HeadlessEngineTest
{
    private readonly CallLog log = new();

    [Fact]
    public void New_component_gets_Awake_and_OnEnable_at_once_then_Start_before_first_Update()
    {
        var probe = new EngineObject("a").AddComponent<Probe>();
        probe.Log = log;
        probe.Id = "a";
        Assert.Empty(log.Calls); // Awake ran before the log was attached.

        Engine.Step();
        Engine.Step();

        // FixedUpdate entries are filtered out because fixed steps do not come once per frame, and
        // this test is only about Start, Update and LateUpdate. Start appears once although two
        // frames ran.
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], log.Calls.Where(c => !c.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void Deactivating_and_activating_runs_OnDisable_and_OnEnable_down_the_tree()
    {
        var parent = new EngineObject("parent");
        var child = new EngineObject("child");
        child.Transform.SetParent(parent.Transform);
        var p = Attach(parent, "p");
        var c = Attach(child, "c");
        log.Calls.Clear();

        parent.SetActive(false);
        // Only the parent's own flag changed. The child keeps ActiveSelf and is inactive through
        // its ancestor, which is why reactivating the parent is enough to bring it back.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);

        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnEnable", "c.OnEnable"], log.Calls);
        Assert.True(p.IsActiveAndEnabled && c.IsActiveAndEnabled);
    }

    [Fact]
    public void Component_on_inactive_object_awakes_only_when_activated()
    {
        var obj = new EngineObject("x");
        obj.SetActive(false);
        var probe = obj.AddComponent<Probe>();
        // Awake has not run yet on the inactive object, so here the log is attached in time to
        // record the real Awake and OnEnable. The entries carry the default Id, "probe".
        probe.Log = log;
        Engine.Step();
        Assert.Empty(log.Calls);

        obj.SetActive(true);
        Engine.Step();

        Assert.Equal(["probe.Awake", "probe.OnEnable", "probe.Start", "probe.Update", "probe.LateUpdate"], log.Calls.Where(c => !c.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void Disabled_component_gets_no_updates_and_no_Start_until_enabled()
    {
        var probe = Attach(new EngineObject(), "p");
        log.Calls.Clear();
        probe.Enabled = false;
        Engine.RunFrames(2);
        // OnDisable runs as soon as Enabled is cleared. Nothing is filtered here, so the assertion
        // also rules out FixedUpdate during the two frames.
        Assert.Equal(["p.OnDisable"], log.Calls);

        probe.Enabled = true;
        Engine.Step();
        Assert.Equal(["p.OnDisable", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], log.Calls.Where(c => !c.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void ExecutionOrder_is_respected_in_every_phase_then_insertion_order()
    {
        var obj = new EngineObject();
        // Added in a mixed order on purpose: sorting must move early to the front and late to the
        // back, while the two plain probes keep the order in which they were added.
        var late = obj.AddComponent<LateProbe>();
        var plainFirst = obj.AddComponent<Probe>();
        var early = obj.AddComponent<EarlyProbe>();
        var plainSecond = obj.AddComponent<Probe>();
        (late.Id, plainFirst.Id, early.Id, plainSecond.Id) = ("late", "plain1", "early", "plain2");
        foreach (var p in new Probe[] { late, plainFirst, early, plainSecond })
        {
            p.Log = log;
        }

        Engine.RunFrames(2); // the first fixed step falls in the second frame

        string[] order = ["early", "plain1", "plain2", "late"];
        // The leading dot matters: "early.LateUpdate" and "early.FixedUpdate" both end with
        // "Update" but not with ".Update". Take(4) keeps one call from each of the four probes,
        // which is the first round of that phase.
        Assert.Equal(order.Select(x => x + ".Update"), log.Calls.Where(c => c.EndsWith(".Update", StringComparison.Ordinal)).Take(4));
        Assert.Equal(order.Select(x => x + ".LateUpdate"), log.Calls.Where(c => c.EndsWith(".LateUpdate", StringComparison.Ordinal)).Take(4));
        Assert.Equal(order.Select(x => x + ".FixedUpdate"), log.Calls.Where(c => c.EndsWith(".FixedUpdate", StringComparison.Ordinal)).Take(4));
    }

    [Fact]
    public void Component_destroyed_during_Update_gets_no_later_callbacks_and_goes_at_end_of_frame()
    {
        // The victim is attached before the killer, so it has already had its Update when the
        // killer destroys it. That is why victim.Update is expected but victim.LateUpdate is not.
        var victim = Attach(new EngineObject("victim"), "victim");
        var killer = Attach(new EngineObject("killer"), "killer");
        Engine.Step();
        var routine = victim.StartRoutine(Ticks());
        log.Calls.Clear();
        bool? aliveRightAfterDestroy = null;
        killer.OnUpdate = _ =>
        {
            // Destroy only marks the object here, so IsAlive still reads true on the next line;
            // the removal itself follows at the end of the frame.
            EngineObject.Destroy(victim.EngineObject);
            aliveRightAfterDestroy = victim.IsAlive;
            // Clearing the hook keeps the second frame from destroying the victim again and
            // overwriting aliveRightAfterDestroy with false.
            killer.OnUpdate = null;
        };

        Engine.Step();
        Engine.Step();

        Assert.True(aliveRightAfterDestroy);
        Assert.False(routine.IsRunning);
        Assert.Empty(log.For("tick"));
        Assert.False(victim.IsAlive);
        Assert.False(victim.EngineObject.IsAlive);
        Assert.Equal(["victim.Update", "victim.OnDisable", "victim.OnDestroy"], log.For("victim").Where(c => !c.EndsWith("FixedUpdate", StringComparison.Ordinal)));
        Assert.Null(EngineObject.Find("victim"));

        System.Collections.IEnumerator Ticks()
        {
            while (true)
            {
                // The routine yields before it logs, so a single entry would show that it was
                // resumed after its owner had been destroyed.
                yield return null;
                log.Add("tick.frame");
            }
        }
    }

    [Fact]
    public void Destroy_twice_runs_OnDestroy_once_and_a_destroyed_object_answers_no_queries()
    {
        var obj = new EngineObject("x");
        Attach(obj, "p");
        EngineObject.Destroy(obj);
        EngineObject.Destroy(obj);
        Engine.Step();
        // By now the object is gone, so this covers destroying a dead object, while the two calls
        // above cover asking twice within one frame.
        EngineObject.Destroy(obj);
        Engine.Step();

        Assert.Single(log.Calls, "p.OnDestroy");
        Assert.Null(obj.GetComponent<Probe>());
        Assert.False(EngineObject.Alive(obj));
        Assert.False(EngineObject.Alive(null));
        Assert.Empty(Engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Destroy_cascades_to_children_and_DestroyImmediate_acts_at_once()
    {
        var parent = new EngineObject("parent");
        var child = new EngineObject("child");
        child.Transform.SetParent(parent.Transform);
        Attach(parent, "p");
        Attach(child, "c");

        EngineObject.DestroyImmediate(parent);

        Assert.False(child.IsAlive);
        // Skip(4) drops the Awake and OnEnable entries that the two Attach calls wrote. The parent
        // finishes both of its callbacks before the child gets its first, and no engine step is
        // needed.
        Assert.Equal(["p.OnDisable", "p.OnDestroy", "c.OnDisable", "c.OnDestroy"], log.Calls.Skip(4));
    }

    [Fact]
    public void A_child_destroying_itself_in_OnDisable_does_not_skip_its_sibling()
    {
        var parent = new EngineObject("parent");
        var first = new EngineObject("first");
        var second = new EngineObject("second");
        first.Transform.SetParent(parent.Transform);
        second.Transform.SetParent(parent.Transform);
        first.AddComponent<SelfDestroyOnDisable>();
        Attach(second, "second");
        Engine.Step();
        log.Calls.Clear();

        // The first child removes itself from the parent's children while the deactivation is
        // walking them. A walk by index over the live list would then step past the second child,
        // which must still get its one OnDisable.
        parent.SetActive(false);
        Engine.Step();

        Assert.False(first.IsAlive);
        Assert.Equal(["second.OnDisable"], log.Calls);
    }

    [Fact]
    public void Destroy_with_delay_waits_for_game_time()
    {
        var obj = new EngineObject();
        EngineObject.Destroy(obj, 0.5);
        // The counts fit a frame of 1/60 second: 29 frames make about 0.483 s, just short of the
        // 0.5 s delay, and the two frames after the pause bring it to about 0.517 s.
        Engine.RunFrames(29);
        Assert.True(obj.IsAlive);
        // With a time scale of 0 game time stands still, so 100 more frames must not use up the
        // rest of the delay.
        Time.TimeScale = 0;
        Engine.RunFrames(100);
        Assert.True(obj.IsAlive);
        Time.TimeScale = 1;
        Engine.RunFrames(2);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void Component_added_during_Update_starts_next_frame()
    {
        var host = Attach(new EngineObject("host"), "host");
        Engine.Step();
        Probe? added = null;
        host.OnUpdate = p =>
        {
            // Awake and OnEnable run inside AddComponent, before the log is attached, so they
            // leave no entries. The check after this frame therefore shows that Start, Update and
            // even LateUpdate wait for the next one.
            added = p.EngineObject.AddComponent<Probe>();
            added.Id = "added";
            added.Log = log;
            p.OnUpdate = null;
        };
        Engine.Step();
        Assert.Empty(log.For("added"));
        Engine.Step();
        Assert.Equal(["added.Start", "added.Update", "added.LateUpdate"], log.For("added").Where(c => !c.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Toggling_a_component_during_Update_never_doubles_its_updates(int toggles)
    {
        var toggler = Attach(new EngineObject("toggler"), "toggler");
        var target = Attach(new EngineObject("target"), "target");
        Engine.Step();
        toggler.OnUpdate = _ =>
        {
            // The toggler was attached first, so it switches the target off and on before the
            // target's own Update in the same frame. Each re-enable could queue the target again.
            for (var i = 0; i < toggles; i++)
            {
                target.Enabled = false;
                target.Enabled = true;
            }
        };
        log.Calls.Clear();

        Engine.RunFrames(3);

        Assert.Equal(3, log.Calls.Count(c => c == "target.Update"));
        // Shows that the toggling really took effect: with three toggles over three frames
        // OnEnable runs 9 times, while Update still runs 3 times.
        Assert.Equal(3 * toggles, log.Calls.Count(c => c == "target.OnEnable"));
    }

    [Fact]
    public void Exception_in_a_callback_is_logged_and_the_others_still_run()
    {
        var bad = Attach(new EngineObject(), "bad");
        var good = Attach(new EngineObject(), "good");
        // bad was attached first and throws in both frames, so good only gets its updates if the
        // engine carries on past the exception. Two logged exceptions also show that the failing
        // component keeps being called.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        Engine.RunFrames(2);
        Assert.Equal(2, log.For("good").Count(c => c == "good.Update"));
        Assert.Equal(2, Logged.Count(l => l.Kind == LogKind.Exception && l.Message.Contains("boom", StringComparison.Ordinal)));
    }

    [Fact]
    public void Application_events_reach_active_components_and_quit_is_raised_once()
    {
        var obj = new EngineObject();
        var listener = obj.AddComponent<AppEventsProbe>();
        var paused = new List<bool>();
        Engine.ApplicationPauseChanged += paused.Add;

        Engine.RaisePause(true);
        Engine.RaiseFocus(false);
        Engine.Quit();
        // Quit has already been requested, and together the two calls must still give the listener
        // a single "quit".
        Engine.RaiseQuit();

        Assert.Equal(["pause True", "focus False", "quit"], listener.Calls);
        Assert.Equal([true], paused);
        Assert.True(Engine.IsQuitting);
    }

    /// <summary>
    /// Adds a probe and makes the log read as if it had been there from the start. On an active
    /// object Awake and OnEnable run inside AddComponent, while Log is still null, so their entries
    /// are written by hand. Use it only on active objects: on an inactive one the entries would
    /// claim callbacks that have not run yet.
    /// </summary>
    private Probe Attach(EngineObject obj, string id)
    {
        var p = obj.AddComponent<Probe>();
        p.Id = id;
        p.Log = log;
        log.Add($"{id}.Awake");
        log.Add($"{id}.OnEnable");
        return p;
    }

    private sealed class SelfDestroyOnDisable : Component
    {
        protected internal override void OnDisable() => DestroyImmediate(EngineObject);
    }

    private sealed class AppEventsProbe : Component
    {
        public List<string> Calls { get; } = [];

        protected internal override void OnApplicationPause(bool paused) => Calls.Add($"pause {paused}");

        protected internal override void OnApplicationFocus(bool focused) => Calls.Add($"focus {focused}");

        protected internal override void OnApplicationQuit() => Calls.Add("quit");
    }
}
