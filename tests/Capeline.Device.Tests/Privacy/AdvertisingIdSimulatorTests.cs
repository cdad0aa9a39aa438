/*
 * Checks two ways of reading the simulated advertising id: a plugin class that answers a listener
 * asynchronously, and the platform client that returns an info object directly. The listener test
 * must await SettleJavaAsync before reading the recorded calls, because the answer comes on
 * another thread.
 */
using Capeline.Device.Privacy;
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Tests.Privacy;

public sealed class AdvertisingIdSimulatorTests : DeviceFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_listener_hears_the_id_and_the_tracking_limit_on_a_java_thread(bool limited)
    {
        Device.Settings.AdvertisingId.LimitedTracking = limited;
        var listener = new RecordingProxy(AdvertisingIdSimulator.ListenerInterface);

        // The class wrapper is disposed before the answer is awaited, so the callback must not
        // depend on it staying open.
        using (var gaid = new JavaClass("com.brisken.gaid.GoogleAdvertisingId"))
        {
            gaid.CallStatic("fetchAdvertisingIdInfo", listener);
        }

        await SettleJavaAsync();

        var (method, args, threadId) = Assert.Single(listener.Calls);
        Assert.Equal("AdvertisingIdInfoReceived", method);
        Assert.NotEqual(MainThreadId, threadId);
        Assert.Equal([JavaValueKind.Boolean, JavaValueKind.String, JavaValueKind.Null], args.Kinds);
        Assert.Equal(limited, args.GetBool(0));
        // With tracking limited, the listener gets the zeroed id in place of the configured one.
        Assert.Equal(limited ? "00000000-0000-0000-0000-000000000000" : Device.Settings.AdvertisingId.Id, args.GetString(1));
    }

    [Fact]
    public void The_platform_client_answers_through_the_current_activity_and_keeps_the_id_out_of_the_log()
    {
        using var activity = JavaPlayer.CurrentActivity();
        using var client = new JavaClass("com.google.android.gms.ads.identifier.AdvertisingIdClient");
        using var info = client.CallStatic<JavaObject>("getAdvertisingIdInfo", activity);

        Assert.Equal(Device.Settings.AdvertisingId.Id, info.Call<string>("getId"));
        // Looks for the id as a substring of each logged argument, so an id embedded in a longer
        // text is caught too.
        Assert.DoesNotContain(Device.Log.Entries, e => e.Args.Any(a => a.Contains(Device.Settings.AdvertisingId.Id, StringComparison.Ordinal)));
    }
}
