/*
 * Registers the static methods of the crash reporter's Java class and keeps custom keys, non-fatal
 * reports and the collection switch in memory, while the handlers of logMessage and setUserId
 * store nothing here.
 */
using Capeline.Device.Java;
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Firebase;

/// <summary>The crash reporter's wrapper: keys, breadcrumbs, user id, non-fatal reports and the collection switch, all in the device log.</summary>
public sealed class CrashReportsSimulator(DeviceContext device) : IJavaSimulator
{
    public const string Service = "crashReports";

    public Dictionary<string, JavaValue> CustomKeys { get; } = [];

    public List<string> Reports { get; } = [];

    /// <summary>
    /// Null until the switch is set, so an untouched switch differs from one turned off.
    /// </summary>
    public bool? CollectionEnabled { get; private set; }

    public IEnumerable<IJavaClassImplementation> Classes()
    {
        yield return new SimulatedJavaClass("com.quennet.sdk.firebase.FCrashlytics", device.Log, Service)
            .StaticVoid("setCustomKey", args =>
            {
                lock (CustomKeys)
                {
                    // Stored without conversion, so the value keeps its Java kind; a second call
                    // with the same key replaces the first.
                    CustomKeys[args.GetString(0)] = args[1];
                }
            })
            .StaticVoid("logMessage", _ => { })
            .StaticVoid("setUserId", _ => { })
            .StaticVoid("reportException", args =>
            {
                lock (Reports)
                {
                    Reports.Add(args.GetString(0));
                }
            })
            .StaticVoid("setCrashlyticsCollectionEnabled", args => CollectionEnabled = args.GetBool(0));
    }
}
