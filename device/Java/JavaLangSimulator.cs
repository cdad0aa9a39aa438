using Capeline.Engine;
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Java;

/// <summary>
/// The few Java library classes the code touches: strings, exceptions, reflective arrays, bundles, the locale,
/// the store billing library's presence and the main looper's thread, whose uncaught-exception handler crashes the app.
/// </summary>
public sealed class JavaLangSimulator(DeviceContext device) : IJavaSimulator
{
    public const string Service = "java";
    public const string CrashService = "crash";

    /// <summary>The message of the simulated crash, once one happened.</summary>
    public string? CrashMessage { get; private set; }

    public IEnumerable<IJavaClassImplementation> Classes()
    {
        yield return new SimulatedJavaClass("java.lang.String", device.Log, Service)
            .Constructor(args => Text(args.GetString(0)));
        yield return new SimulatedJavaClass("java.lang.Exception", device.Log, Service)
            .Constructor(args => Exception(args));
        yield return new SimulatedJavaClass("java.lang.reflect.Array", device.Log, Service)
            .Static("newInstance", args => NewArray(args.GetClassName(0), args.GetInt(1)));
        yield return new SimulatedJavaClass("android.os.Bundle", device.Log, Service)
            .Constructor(_ => new JavaBundle());
        // The handlers read the settings when called, so a locale object the game already holds
        // follows a later change of region or language.
        yield return new SimulatedJavaClass("java.util.Locale", device.Log, Service)
            .Static("getDefault", _ => new SimulatedJavaObject("java.util.Locale", device.Log, Service)
                .Method("getCountry", _ => device.Settings.Locale.Region)
                .Method("getLanguage", _ => device.Settings.Locale.Language)
                .Method("toString", _ => $"{device.Settings.Locale.Language}_{device.Settings.Locale.Region}"));
        // Registered without members, so that looking up the class succeeds.
        yield return new SimulatedJavaClass("com.android.billingclient.api.BillingClientStateListener", device.Log, Service);
        yield return new SimulatedJavaClass("android.os.Looper", device.Log, Service)
            .Static("getMainLooper", _ => MainLooper());
    }

    /// <summary>
    /// The "value" field lets Exception read the text directly when it is given a Java string
    /// object.
    /// </summary>
    private SimulatedJavaObject Text(string value) =>
        new SimulatedJavaObject("java.lang.String", device.Log, Service).Method("toString", _ => value).Field("value", value);

    private SimulatedJavaObject Exception(JavaArguments args)
    {
        // Accepts three forms: no argument gives a null message, a Java string object gives its
        // "value" field, and a plain string is used as it is. For example, "boom" and a
        // java.lang.String built from "boom" produce the same message.
        var message = args.Count == 0 ? null
            : args[0].Kind == JavaValueKind.Object ? (string?)args.GetObject<SimulatedJavaObject>(0).Get("value")
            : args.GetNullableString(0);
        return new SimulatedJavaObject("java.lang.Exception", device.Log, Service)
            .Field("message", message)
            .Method("getMessage", _ => message);
    }

    /// <summary>
    /// Elements start as null for strings and 0 for ints. Other component classes fail with a Java
    /// exception, so a new element type needs its own case.
    /// </summary>
    private static object NewArray(string componentClass, int length) => componentClass switch
    {
        "java.lang.String" => new string[length],
        "int" => new int[length],
        _ => throw new JavaException("java.lang.IllegalArgumentException", $"no arrays of {componentClass} on this device"),
    };

    private SimulatedJavaObject MainLooper()
    {
        var thread = new SimulatedJavaObject("java.lang.Thread", device.Log, Service).Field("name", "main");
        // Java passes the thread first and the exception second, hence index 1; the thread is not
        // used.
        var handler = new SimulatedJavaObject("java.lang.Thread$UncaughtExceptionHandler", device.Log, Service)
            .MethodVoid("uncaughtException", args => Crash(args.GetObject<SimulatedJavaObject>(1)));
        thread.Method("getUncaughtExceptionHandler", _ => handler);
        // Looper, thread and handler are built anew for each request, but they share no state of
        // their own and lead to the same Crash.
        return new SimulatedJavaObject("android.os.Looper", device.Log, Service).Method("getThread", _ => thread);
    }

    // An uncaught exception on the main thread ends the app on a phone; the crash reporter records it first.
    private void Crash(SimulatedJavaObject exception)
    {
        // The fallback text keeps CrashMessage non-null after a crash, so null reliably means that
        // none has happened.
        CrashMessage = (string?)exception.Get("message") ?? "(no message)";
        device.Log.Record(CrashService, "fatal", CrashMessage);
        EngineConsole.LogError($"Device: FATAL EXCEPTION: main: java.lang.Exception: {CrashMessage}. The app terminates.");
        // Quitting comes last, after the message is stored and logged, and is handed to the main
        // thread because the handler may be called from another one.
        device.OnMainThread(device.Engine.Quit);
    }
}
