/*
 * Answers calls to the Java analytics class and keeps what they carried, so it can be read back
 * afterwards. The static handlers registered in Classes write straight to the public properties
 * and the event list, and LogEvent also records a readable entry in the device log. The instance
 * behind getInstance takes the listener and reports the app-instance id to it. A listener has to
 * be set before that id is requested, because a request without one gets no answer.
 */
using Capeline.Device.Java;
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Firebase;

/// <summary>
/// The analytics wrapper: events (with their typed parameters), user properties, user id, consent and session
/// time-out land in the device log; the app-instance id is reported once through the listener, on the Java thread.
/// </summary>
public sealed class AnalyticsSimulator(DeviceContext device) : IJavaSimulator
{
    public const string Service = "analytics";
    public const string ClassName = "com.quennet.sdk.firebase.core.Analytics";
    public const string ListenerInterface = "com.quennet.sdk.firebase.core.EngineProxyListener";

    /// <summary>
    /// Made once per simulator, so repeated requests report the same id, while a new simulator gets
    /// a different one.
    /// </summary>
    private readonly string appInstanceId = Guid.NewGuid().ToString("N");
    private SimulatedJavaObject? instance;
    private JavaProxy? listener;

    public Dictionary<string, string?> UserProperties { get; } = [];

    /// <summary>Events as logged: name and parameters (kind-tagged, as the bundle held them).</summary>
    public List<(string Name, IReadOnlyDictionary<string, JavaValue> Parameters)> Events { get; } = [];

    /// <summary>
    /// Null until setConsent is called, which keeps "not set yet" apart from an explicit false.
    /// </summary>
    public bool? Consent { get; private set; }

    public string? UserId { get; private set; }

    public long? SessionTimeoutMilliseconds { get; private set; }

    public IEnumerable<IJavaClassImplementation> Classes()
    {
        yield return new SimulatedJavaClass(ClassName, device.Log, Service)
            .Static("getInstance", _ => Instance())
            .StaticVoid("logEvent", LogEvent)
            .StaticVoid("setConsent", args => Consent = args.GetBool(0))
            .StaticVoid("setUserId", args => UserId = args.GetNullableString(0))
            .StaticVoid("setUserProperty", args =>
            {
                args.Expect("setUserProperty", JavaValueKind.String, JavaValueKind.String);
                lock (UserProperties)
                {
                    // A null value is stored under its key instead of removing the key, so a
                    // cleared property stays visible.
                    UserProperties[args.GetString(0)] = args.GetNullableString(1);
                }
            })
            .StaticVoid("setSessionTimeoutDuration", args => SessionTimeoutMilliseconds = args.GetLong(0));
    }

    private void LogEvent(JavaArguments args)
    {
        var name = args.GetString(0);
        // Copies the bundle's entries, so a later put into the same JavaBundle leaves the logged
        // event unchanged. An event logged with just a name gets an empty map.
        IReadOnlyDictionary<string, JavaValue> parameters = args.Count > 1 ? args.GetObject<JavaBundle>(1).Values.ToDictionary() : new Dictionary<string, JavaValue>();
        lock (Events)
        {
            Events.Add((name, parameters));
        }

        device.Log.Record(Service, "event", [name, .. parameters.Select(p => $"{p.Key}={(p.Value.Kind == JavaValueKind.String ? p.Value.Value : p.Value)}")]);
    }

    private SimulatedJavaObject Instance() => instance ??= new SimulatedJavaObject(ClassName, device.Log, Service)
        .MethodVoid("setEngineProxyListener", args => listener = args.GetProxy(0))
        .MethodVoid("getAppInstanceId", _ =>
        {
            if (listener is { } target)
            {
                // Uses the listener held at the time of the request, even if another one replaces
                // it before the Java thread runs the call.
                device.JavaThread.Post(() => target.Invoke("AppInstanceIdReceived", JavaArguments.Of(appInstanceId)));
            }
        });
}
