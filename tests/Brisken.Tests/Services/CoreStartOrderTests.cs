/*
 * Covers the order in which Core starts and stops services, and what callers see meanwhile. Each
 * test registers types in a CoreTestEnvironment, starts the core by hand, by a scene load or by
 * first use, and reads the order from the static Journal. Most starts finish inside the call;
 * SlowService and an awaitable RecordingHandler hold one open until the test releases them.
 */
using Brisken.Tests.Services.Samples;

namespace Brisken.Tests.Services;

/// <summary>
/// The shared collection keeps tests that use the static Core and Journal from overlapping.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class CoreStartOrderTests
{
    [Fact]
    public void Services_start_depth_first_in_dependency_order_and_the_whole_start_happens_inside_Initialize()
    {
        // Registered in the reverse of the expected order, so the result must come from the
        // requirements and not from registration.
        using var env = new CoreTestEnvironment(CoreTestEnvironment.ManualStart, typeof(GammaService), typeof(BetaService), typeof(AlphaService));
        var succeeded = 0;
        Core.InitializationSucceeded += () => succeeded++;

        var result = env.Start();
        // Comparing with true also rejects null, the result of an unfinished start, and the
        // message shows what was logged.
        Assert.True(result == true, string.Join("\n", env.Errors.Concat(env.Warnings)));

        Assert.Equal(["init:AlphaService", "init:BetaService", "init:GammaService"], Journal.All);
        Assert.Equal(1, succeeded);
        Assert.True(Core.IsInitialized);
        Assert.False(Core.IsInitializing);
        Assert.Contains("'Core' initialization finished with success.", env.Infos);
    }

    [Fact]
    public void An_asynchronous_service_reports_back_before_the_next_one_starts()
    {
        using var env = new CoreTestEnvironment(CoreTestEnvironment.ManualStart, typeof(AfterSlowService), typeof(SlowService), typeof(AlphaService));

        // Null means that the callback has not run: SlowService has started but not reported, so
        // AfterSlowService must wait.
        Assert.Null(env.Start());
        Assert.Equal(["init:AlphaService", "init:SlowService"], Journal.All);
        Assert.True(Core.IsInitializing);

        // Created, not started: found all the same.
        Assert.NotNull(Core.GetService<AfterSlowService>());
        Assert.Same(SlowService.Last, Core.GetService<SlowService>());

        SlowService.Last!.Finish(true);
        Assert.Equal(2, Journal.All.Count); // the sequence goes on from the main thread, not inside the report

        // One engine step lets the main thread pick up the report and start the remaining service.
        env.Engine.Step();
        Assert.Equal(["init:AlphaService", "init:SlowService", "init:AfterSlowService"], Journal.All);
        Assert.True(Core.IsInitialized);
    }

    [Fact]
    public void A_second_completion_report_of_the_same_start_is_refused_in_the_reporter()
    {
        using var env = new CoreTestEnvironment(CoreTestEnvironment.ManualStart, typeof(SlowService), typeof(AlphaService));
        env.Start();
        var slow = SlowService.Last!;

        slow.Finish(true);

        // The exception reaches the code that reports twice, while the first report stays valid:
        // after the next step the core is initialized, despite the later false.
        Assert.Throws<InvalidOperationException>(() => slow.Finish(false));
        env.Engine.Step();
        Assert.True(Core.IsInitialized);
    }

    [Fact]
    public void GetService_finds_by_interface_and_class_and_is_empty_before_start_and_after_stop()
    {
        using var env = new CoreTestEnvironment(CoreTestEnvironment.ManualStart, typeof(AlphaService), typeof(BetaService), typeof(SharedOneService));
        // Null because this document turns automatic start off; otherwise the lookup would start
        // the core, as in First_use_starts_the_core_automatically.
        Assert.Null(Core.GetService<IAlphaService>());

        env.Start();

        var alpha = Core.GetService<AlphaService>();
        Assert.NotNull(alpha);
        Assert.Same(alpha, Core.GetService<IAlphaService>());
        // Several services match ICoreService, so start order decides.
        Assert.Same(alpha, Core.GetService<ICoreService>()); // the first in start order
        Assert.Same(alpha, Core.GetModule<IAlphaService>());
        Assert.NotNull(Core.GetService<ISharedService>());
        // A type that no registered service provides gives null, not an exception.
        Assert.Null(Core.GetService<IUnusedService>());

        Core.Deinitialize();

        Assert.Null(Core.GetService<IAlphaService>());
        Assert.False(Core.IsInitialized);
    }

    [Fact]
    public void Starting_again_while_started_or_starting_does_nothing_and_calls_no_callback()
    {
        using var env = new CoreTestEnvironment(CoreTestEnvironment.ManualStart, typeof(SlowService), typeof(AlphaService));
        env.Start();
        var calls = 0;

        // The first extra call comes while SlowService is still pending, the second after the
        // start has finished. Neither callback runs, so a caller cannot rely on it to learn that
        // the core is ready.
        Core.Initialize(_ => calls++);
        SlowService.Last!.Finish(true);
        env.Engine.Step();
        Core.Initialize(_ => calls++);

        Assert.Equal(0, calls);
        Assert.Equal(["init:AlphaService", "init:SlowService"], Journal.All);
    }

    [Fact]
    public void A_service_without_requirements_starts_after_every_configurable_service()
    {
        using var env = new CoreTestEnvironment(CoreTestEnvironment.ManualStart, typeof(UnmarkedService), typeof(IKeyedService), typeof(KeyedDefaultService), typeof(AlphaService));

        Assert.True(env.Start());

        // UnmarkedService is registered first yet starts after KeyedDefaultService. AlphaService,
        // whose requirement list is empty, keeps its place behind UnmarkedService.
        Assert.Equal(["init:KeyedDefaultService", "init:UnmarkedService", "init:AlphaService"], Journal.All);
    }

    [Fact]
    public void Stop_runs_in_reverse_start_order_and_the_handler_stops_last()
    {
        const string document = """{ "servicesFacade": { "initializeCoreAutomatically": false, "remoteConfigHandlerTypeName": "Brisken.Tests.Services.Samples.RecordingHandler" } }""";
        // The document names RecordingHandler as handler, so it starts ahead of the services and
        // is stopped after them.
        using var env = new CoreTestEnvironment(document, typeof(GammaService), typeof(BetaService), typeof(AlphaService), typeof(RecordingHandler));
        env.Start();
        var stopped = false;
        var events = new List<string>();
        Core.WillDeinitialize += () => events.Add("will");
        Core.Deinitialized += () => events.Add("done");

        Core.Deinitialize(() => stopped = true);

        // Checked without an engine step, so the whole stop has to finish inside the call.
        Assert.True(stopped);
        Assert.Equal(["will", "done"], events);
        Assert.Equal(
            ["handler:init", "init:AlphaService", "init:BetaService", "init:GammaService", "deinit:GammaService", "deinit:BetaService", "deinit:AlphaService", "handler:deinit"],
            Journal.All);
        Assert.Null(Core.Config);
    }

    [Fact]
    public void Deinitializing_an_idle_core_only_warns_and_raises_nothing()
    {
        using var env = new CoreTestEnvironment(CoreTestEnvironment.ManualStart, typeof(AlphaService));
        var raised = 0;
        var called = false;
        Core.WillDeinitialize += () => raised++;
        Core.Deinitialized += () => raised++;

        // The callback still runs, so a caller waiting for the stop is not left hanging, but
        // neither event is raised.
        Core.Deinitialize(() => called = true);

        Assert.Equal(0, raised);
        Assert.True(called);
        Assert.Contains("Cannot start deinitialization process until Core is initialized.", env.Warnings);
    }

    [Fact]
    public void An_awaitable_handler_holds_the_services_until_the_remote_configuration_is_handled()
    {
        const string document = """{ "servicesFacade": { "initializeCoreAutomatically": false, "waitForRemoteConfig": true, "remoteConfigHandlerTypeName": "Brisken.Tests.Services.Samples.RecordingHandler" } }""";
        using var env = new CoreTestEnvironment(document, typeof(AlphaService), typeof(RecordingHandler));
        // Must come after the environment is built, because its constructor sets the flag back to
        // false, and before Start creates the handler.
        RecordingHandler.Awaitable = true;

        Assert.Null(env.Start());
        Assert.Equal(["handler:init:waiting"], Journal.All);
        Assert.True(Core.IsInitializing);

        RecordingHandler.Last!.Release();

        // Release carries the start through at once; no engine step is needed here, unlike after a
        // SlowService report.
        Assert.Equal(["handler:init:waiting", "init:AlphaService"], Journal.All);
        Assert.True(Core.IsInitialized);
    }

    [Fact]
    public void The_engine_hook_after_the_first_scene_load_starts_the_core_once()
    {
        // Leaves out initializeCoreAutomatically, so automatic start applies.
        using var env = new CoreTestEnvironment("""{ "servicesFacade": { "remoteConfigHandlerTypeName": "" } }""", typeof(AlphaService));
        Brisken.Initialization.CoreStartup.Install(env.Engine);
        env.Engine.Scenes.Registry.Register(0, "First", _ => { });
        Assert.Empty(Journal.All);

        // The first load starts the core. The second load and the explicit Initialize find it
        // started, so the journal keeps a single entry.
        env.Engine.Scenes.LoadScene("First");
        env.Engine.Scenes.LoadScene("First");
        Core.Initialize();

        Assert.Equal(["init:AlphaService"], Journal.All);
        Assert.True(Core.IsInitialized);
    }

    [Fact]
    public void First_use_starts_the_core_automatically()
    {
        using var env = new CoreTestEnvironment("""{ "servicesFacade": { "remoteConfigHandlerTypeName": "" } }""", typeof(AlphaService));

        // The lookup itself runs the whole start and then returns the service.
        Assert.NotNull(Core.GetService<IAlphaService>());
        Assert.Equal(["init:AlphaService"], Journal.All);
    }
}
