/*
 * Checks that state reached through static members really belongs to the engine current on the
 * calling flow. The tests create several headless engines; creating one makes it current, and
 * disposing it hands the flow back to the one before. They write through the statics under one
 * engine, read under another, and use members of the first engine to show that its values
 * survived. Flows without an engine are covered as well.
 */
using Capeline.Engine.Holders;
using Capeline.Engine.JavaBridge;
using Capeline.Engine.JavaBridge.Plugins;
using Capeline.Engine.Tests.JavaBridge;

namespace Capeline.Engine.Tests.Holders;

/// <summary>What the layers above keep per engine (and the Java bridge's registries) never reaches another engine.</summary>
public sealed class EngineLocalTests
{
    /// <summary>
    /// One holder serves all the tests here; the lists live per engine, and the factory supplies
    /// the initial empty one.
    /// </summary>
    private static readonly EngineLocal<List<string>> Notes = new(static () => []);

    [Fact]
    public void Each_engine_keeps_its_own_value_and_a_new_engine_starts_from_the_initial_one()
    {
        using (var first = Engine.CreateHeadless())
        {
            Notes.Value = ["first"];
            Notes.Value.Add("again");
            using var second = Engine.CreateHeadless();

            // second is current now, so Value reads its untouched list. Of reaches the first
            // engine's list without making that engine current.
            Assert.Empty(Notes.Value);
            Assert.Equal(["first", "again"], Notes.Of(first));
        }

        using var third = Engine.CreateHeadless();
        Assert.Empty(Notes.Value);
    }

    [Fact]
    public async Task Engines_on_parallel_flows_never_see_each_others_value()
    {
        async Task<string> Keep(string name)
        {
            using var engine = Engine.CreateHeadless();
            Notes.Value = [name];
            await Task.Yield();
            // The current engine travels with the execution context, so the worker adds to the
            // list of the flow that started it.
            await Task.Run(() => Notes.Value.Add(name + " on a worker"));
            return string.Join(", ", Notes.Value);
        }

        var seen = await Task.WhenAll(Task.Run(() => Keep("a")), Task.Run(() => Keep("b")));

        Assert.Equal(["a, a on a worker", "b, b on a worker"], seen);
    }

    [Fact]
    public async Task While_no_engine_runs_the_initial_value_is_read_and_a_write_fails()
    {
        var outcome = await RunWithoutEngine(() =>
        {
            Assert.Empty(Notes.Value);
            // Record.Exception hands the exception back as a value, so that its type can be
            // checked on the test's own flow.
            return Record.Exception(() => Notes.Value = ["lost"]);
        });

        Assert.IsType<InvalidOperationException>(outcome);
    }

    [Fact]
    public void The_java_classes_and_plug_ins_registered_under_one_engine_are_not_found_under_another()
    {
        using var first = Engine.CreateHeadless();
        JavaClasses.Register(new RecordingJavaClass("com.example.Own"));
        // The string "agent" can stand in as a plug-in because string implements IComparable.
        NativePlugins.Register<IComparable>("agent");

        using var second = Engine.CreateHeadless();

        Assert.False(JavaClasses.IsRegistered("com.example.Own"));
        Assert.Null(NativePlugins.Find<IComparable>());
        Assert.True(first.JavaClasses.IsRegistered("com.example.Own"));
        Assert.Equal("agent", first.NativePlugins.Find<IComparable>());
    }

    [Fact]
    public void The_wall_clock_content_layer_names_and_version_set_under_one_engine_are_not_read_under_another()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, "own.txt"), "mine");
        using var first = Engine.CreateHeadless();
        var fake = new FakeSystemClock(new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        SystemClock.Current = fake;
        Resources.Library = new ResourceLibrary([folder.Path]);
        Layers.SetName(9, "Own stage");
        // Read before the override: this is the text a new engine is expected to start with.
        var programVersion = ApplicationVersion.Text;
        ApplicationVersion.Text = "9.9.9";

        using (var second = Engine.CreateHeadless())
        {
            Assert.IsType<UtcSystemClock>(SystemClock.Current);
            Assert.False(Resources.Exists("own"));
            Assert.Equal(-1, Layers.NameToLayer("Own stage"));
            // Uses the same layer number as the first engine, so a shared name table would show up
            // in the last checks.
            Layers.SetName(9, "Other stage");
            Assert.Equal(programVersion, ApplicationVersion.Text);
            Assert.Same(fake, first.WallClock);
            Assert.Equal("mine", first.ResourceLibrary.LoadText("own"));
        }

        // second has been disposed, so the statics must read the first engine's values again,
        // including after a frame has run.
        first.Step();
        Assert.Equal(2030, SystemClock.Current.UtcNow.Year);
        Assert.Equal("mine", Resources.LoadText("own"));
        Assert.Equal(9, Layers.NameToLayer("Own stage"));
        Assert.Equal("9.9.9", ApplicationVersion.Text);
    }

    // A worker that carries no flow, so no engine created on this test's flow is current there.
    private static Task<T> RunWithoutEngine<T>(Func<T> work)
    {
        // Task.Run captures the context when it is called, so suppressing the flow for that moment
        // is enough. The method is not async, so the flow is restored on the same thread.
        using (ExecutionContext.SuppressFlow())
            return Task.Run(work);
    }
}
