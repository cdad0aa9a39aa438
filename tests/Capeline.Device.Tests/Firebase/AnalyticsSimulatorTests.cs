/*
 * Exercises the analytics simulator through the Java bridge, with the class, object and bundle
 * calls a game would make. The results are read back on the C# side: from the recorded events,
 * from the device log file in DataFolder, or from a proxy listening for callbacks.
 */
using Capeline.Device.Firebase;
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Tests.Firebase;

public sealed class AnalyticsSimulatorTests : DeviceFixture
{
    [Fact]
    public void An_event_lands_in_the_device_log_file_with_its_typed_parameters()
    {
        using (var analytics = new JavaClass(AnalyticsSimulator.ClassName))
        using (var bundle = new JavaObject("android.os.Bundle"))
        {
            bundle.Call("putInt", "level", 3);
            bundle.Call("putDouble", "revenue", 0.25);
            bundle.Call("putString", "hero", "Ninja");
            analytics.CallStatic("logEvent", "level_complete", bundle);
        }

        var (name, parameters) = Assert.Single(Device.Analytics.Events);
        Assert.Equal("level_complete", name);
        Assert.Equal([JavaValueKind.Int, JavaValueKind.Double, JavaValueKind.String], parameters.Values.Select(v => v.Kind));
        // Single fails on a second matching line as well as on none, so one logEvent must write
        // exactly one event line.
        var line = File.ReadLines(Path.Combine(DataFolder, DeviceLog.FileName)).Single(l => l.Contains("\"call\":\"event\"", StringComparison.Ordinal));
        // The int is written bare as level=3, while the double carries a d suffix, 0.25d, so the
        // log keeps the two kinds apart.
        Assert.Contains("\"level_complete\",\"level=3\",\"revenue=0.25d\",\"hero=Ninja\"", line);
    }

    [Fact]
    public void A_bundle_refuses_a_value_of_another_kind_than_its_put_method()
    {
        using var bundle = new JavaObject("android.os.Bundle");

        // The literal 3 crosses the bridge as a Java int, and putLong does not widen it.
        Assert.Equal("java.lang.NoSuchMethodError", Assert.Throws<JavaException>(() => bundle.Call("putLong", "coins", 3)).JavaClassName);
    }

    [Fact]
    public async Task The_app_instance_id_comes_once_through_the_listener_on_a_java_thread()
    {
        var listener = new RecordingProxy(AnalyticsSimulator.ListenerInterface);
        using var analytics = new JavaClass(AnalyticsSimulator.ClassName);
        using var instance = analytics.CallStatic<JavaObject>("getInstance");

        instance.Call("setEngineProxyListener", listener);
        instance.Call("getAppInstanceId");
        // The id is delivered on a Java thread, so the listener's calls are complete only once
        // that thread is idle.
        await SettleJavaAsync();

        var (method, args, threadId) = Assert.Single(listener.Calls);
        Assert.Equal("AppInstanceIdReceived", method);
        Assert.False(string.IsNullOrEmpty(args.GetString(0)));
        Assert.NotEqual(MainThreadId, threadId);
    }
}
