/*
 * Offers two simulated Java classes that report the same advertising id settings in different
 * ways. One takes a listener and answers it later through the Java thread's queue; the other
 * returns an info object straight away or throws. Both check the same failure key, and both
 * replace the configured id when tracking is limited.
 */
using Capeline.Device.Java;
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Privacy;

/// <summary>
/// The advertising identifier: the publisher's listener-based fetch (answered on the Java thread) and the platform's
/// direct client. Limited tracking comes from device.json. The id itself is never written to the device log.
/// </summary>
public sealed class AdvertisingIdSimulator(DeviceContext device) : IJavaSimulator
{
    public const string Service = "advertisingId";
    public const string ListenerInterface = "com.brisken.gaid.engineproxy.EngineProxyListener";

    public IEnumerable<IJavaClassImplementation> Classes()
    {
        yield return new SimulatedJavaClass("com.brisken.gaid.GoogleAdvertisingId", device.Log, Service)
            .StaticVoid("fetchAdvertisingIdInfo", args =>
            {
                args.Expect("fetchAdvertisingIdInfo", JavaValueKind.Proxy);
                var listener = args.GetProxy(0);
                var settings = device.Settings.AdvertisingId;
                // Whether this fetch fails is decided at the call, not when the posted answer
                // runs.
                var failed = device.Failures.Take("advertisingId.fetch");
                // The listener receives the limited-tracking flag, the id and an error text. The
                // error is null on success; on an injected failure the flag is true and the third
                // value carries the message.
                device.JavaThread.Post(() => listener.Invoke("AdvertisingIdInfoReceived", failed
                    ? JavaArguments.Of(true, string.Empty, "Google Play services are not available (injected by device.json)")
                    : JavaArguments.Of(settings.LimitedTracking, settings.LimitedTracking ? "00000000-0000-0000-0000-000000000000" : settings.Id, null)));
            });
        yield return new SimulatedJavaClass("com.google.android.gms.ads.identifier.AdvertisingIdClient", device.Log, Service)
            .Static("getAdvertisingIdInfo", args =>
            {
                args.Expect("getAdvertisingIdInfo", JavaValueKind.Object);
                // With no listener to tell, an injected failure reaches the caller as a Java
                // exception.
                if (device.Failures.Take("advertisingId.fetch"))
                {
                    throw new JavaException("com.google.android.gms.common.GooglePlayServicesNotAvailableException", "injected by device.json");
                }

                var settings = device.Settings.AdvertisingId;
                // Both getters read the captured settings object when called, not when the info
                // object is created.
                return new SimulatedJavaObject("com.google.android.gms.ads.identifier.AdvertisingIdClient$Info", device.Log, Service)
                    .Method("getId", _ => settings.LimitedTracking ? "00000000-0000-0000-0000-000000000000" : settings.Id)
                    .Method("isLimitAdTrackingEnabled", _ => settings.LimitedTracking);
            });
    }
}
