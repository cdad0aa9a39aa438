/*
 * Tests the remote config simulator as a game meets it: through a Java wrapper object and a
 * listener proxy. The constructor seeds the values, registers the listener and initializes, so a
 * recorded InitializeSucceeded comes ahead of the answers under test. Tests then start a fetch,
 * run engine time past its latency and settle the Java threads before they read the listener's
 * calls.
 */
using Capeline.Device.Firebase;
using Capeline.Device.Settings;
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Tests.Firebase;

public sealed class RemoteConfigSimulatorTests : DeviceFixture
{
    private readonly RecordingProxy listener = new(RemoteConfigSimulator.ListenerInterface);
    private readonly JavaObject wrapper;

    /// <summary>
    /// The listener is set before initialize, so the InitializeSucceeded answer is recorded too.
    /// The values go in through the base constructor because the device is installed there.
    /// </summary>
    public RemoteConfigSimulatorTests()
        : base(new DeviceSettings { RemoteConfig = { Values = { ["level_time"] = "90", ["shop_enabled"] = "true" } } })
    {
        using var wrapperClass = new JavaClass(RemoteConfigSimulator.ClassName);
        wrapper = wrapperClass.CallStatic<JavaObject>("getInstance");
        wrapper.Call("setEngineProxyListener", listener);
        wrapper.Call("initialize", 3600L);
    }

    [Fact]
    public async Task Two_fetches_in_flight_make_one_network_fetch_and_one_answer()
    {
        wrapper.Call("fetch");
        // This second call comes while the first is still waiting out its latency, so it joins
        // that fetch and adds neither a network fetch nor an answer.
        wrapper.Call("fetch");
        Run(Device.Settings.RemoteConfig.FetchLatencySeconds);
        await SettleJavaAsync();

        Assert.Equal(1, Device.RemoteConfig.NetworkFetches);
        Assert.Equal(["InitializeSucceeded", "FetchSucceeded"], listener.Calls.Select(c => c.Method));
        Assert.All(listener.Calls, c => Assert.NotEqual(MainThreadId, c.ThreadId));
        Assert.Equal(new Dictionary<string, string> { ["level_time"] = "90", ["shop_enabled"] = "true" }, ReadEntries(listener.Calls[1].Args));

        // The earlier fetch has been answered by now, so this one goes to the network and the
        // count rises to 2.
        wrapper.Call("fetch");
        Run(Device.Settings.RemoteConfig.FetchLatencySeconds);
        Assert.Equal(2, Device.RemoteConfig.NetworkFetches);
    }

    [Fact]
    public async Task A_late_answer_comes_only_after_its_latency()
    {
        // The device is already installed, so this works only because the latency is taken from
        // the live settings when a fetch is made.
        Device.Settings.RemoteConfig.FetchLatencySeconds = 30;

        wrapper.Call("fetch");
        // Run(29) steps 29 * 60 + 1 = 1741 frames, short of the 1800 that make 30 seconds. The
        // later Run(1) adds 61 and reaches 1802.
        Run(29);
        await SettleJavaAsync();
        Assert.DoesNotContain(listener.Calls, c => c.Method == "FetchSucceeded");

        Run(1);
        await SettleJavaAsync();
        Assert.Contains(listener.Calls, c => c.Method == "FetchSucceeded");
    }

    [Fact]
    public async Task An_injected_failure_answers_fetch_failed()
    {
        Device.Failures.Add("remoteConfig.fetch");

        wrapper.Call("fetch");
        Run(Device.Settings.RemoteConfig.FetchLatencySeconds);
        await SettleJavaAsync();

        Assert.Equal("FetchFailed", listener.Calls[^1].Method);
    }

    [Fact]
    public async Task A_pushed_update_names_the_changed_and_removed_keys()
    {
        // A push has no latency to run through, so settling the Java threads is enough.
        Device.RemoteConfig.PushUpdate(new Dictionary<string, string> { ["level_time"] = "60" }, ["shop_enabled"]);
        await SettleJavaAsync();

        var update = listener.Calls[^1];
        Assert.Equal("UpdateValues", update.Method);
        Assert.Equal(new Dictionary<string, string> { ["level_time"] = "60" }, ReadEntries(update.Args));
        // ReadEntries disposed the wrapper it took, so the argument is fetched again for the
        // removed keys.
        using var data = update.Args.GetJavaObject(0)!;
        using var removed = new JavaList(data.Call<JavaObject>("getRemovedEntries"));
        Assert.Equal("shop_enabled", removed.Get<string>(0));
    }

    // Reads the fetch data the way the game side does: the list of entries, each with its "key" and "value" fields.
    private static Dictionary<string, string> ReadEntries(JavaArguments args)
    {
        // The flag check applies to pushed updates as well as fetches, since both go through here.
        // If a key came twice, the later entry would win.
        using var data = args.GetJavaObject(0)!;
        Assert.True(data.Get<bool>("fetched"));
        using var entries = new JavaList(data.Call<JavaObject>("getChangedEntries"));
        var values = new Dictionary<string, string>();
        for (var i = 0; i < entries.Count; i++)
        {
            using var entry = entries.Get<JavaObject>(i);
            values[entry.Get<string>("key")] = entry.Get<string>("value");
        }

        return values;
    }
}
