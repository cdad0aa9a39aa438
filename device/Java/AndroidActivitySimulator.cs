/*
 * Stands in for the Android activity that game code reaches through the player class's
 * current-activity field. The constructor builds the activity, package manager, window manager and
 * display once, and their handlers lead back to the private methods here. Intents come from
 * NewIntent, whether they launch the app, are constructed by the game or are returned for an
 * installed package. Started activities are noted in a list and on the console; no real one is
 * opened.
 */
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Java;

/// <summary>
/// The engine's player class and its activity: the package manager (launch intents of the installed packages),
/// the window manager's display metrics, and activities started from intents.
/// </summary>
public sealed class AndroidActivitySimulator : IJavaSimulator
{
    public const string Service = "activity";
    public const string IntentClass = "android.content.Intent";
    public const string DisplayMetricsClass = "android.util.DisplayMetrics";

    private readonly DeviceContext device;
    private readonly SimulatedJavaObject activity;
    /// <summary>
    /// Volatile because the intent can be replaced on one thread while getIntent reads it on
    /// another.
    /// </summary>
    private volatile SimulatedJavaObject intent;

    public AndroidActivitySimulator(DeviceContext device)
    {
        this.device = device;
        // The app begins as if started from its icon: getDataString returns null until
        // ReceiveViewIntent swaps in a view intent.
        intent = NewIntent("android.intent.action.MAIN", "com.capeline.game");
        var packageManager = new SimulatedJavaObject("android.content.pm.PackageManager", device.Log, Service)
            .Method("getLaunchIntentForPackage", args => LaunchIntent(args.GetNullableString(0)));
        var display = new SimulatedJavaObject("android.view.Display", device.Log, Service)
            .MethodVoid("getMetrics", args => FillMetrics(args.GetObject<SimulatedJavaObject>(0)));
        var windowManager = new SimulatedJavaObject("android.view.WindowManager", device.Log, Service)
            .Method("getDefaultDisplay", _ => display);
        // The getIntent handler reads the field on each call, so a replaced intent shows up
        // without rebuilding the activity.
        activity = new SimulatedJavaObject("com.capeline.engine.PlayerActivity", device.Log, Service)
            .Method("getPackageManager", _ => packageManager)
            .Method("getWindowManager", _ => windowManager)
            .Method("getPackageName", _ => "com.capeline.game")
            .Method("getIntent", _ => intent)
            .MethodVoid("startActivity", args => StartActivity(args.GetObject<SimulatedJavaObject>(0)));
    }

    /// <summary>Makes the activity's intent a view of <paramref name="dataString"/>, as when a link opens the app.</summary>
    public void ReceiveViewIntent(string dataString) => intent = NewIntent("android.intent.action.VIEW", null, dataString);

    /// <summary>Actions of the activities started so far, in order.</summary>
    public List<string> StartedActivities { get; } = [];

    public IEnumerable<IJavaClassImplementation> Classes()
    {
        yield return new SimulatedJavaClass(JavaPlayer.ClassName, device.Log, Service)
            .Field(JavaPlayer.CurrentActivityField, () => activity);
        // A new metrics object starts at zero and gets its densities when the game passes it to
        // the display's getMetrics.
        yield return new SimulatedJavaClass(DisplayMetricsClass, device.Log, Service)
            .Constructor(_ => new SimulatedJavaObject(DisplayMetricsClass, device.Log, Service)
                .Field("xdpi", 0f).Field("ydpi", 0f).Field("widthPixels", 0).Field("heightPixels", 0));
        // Just the first constructor argument is used, as the action; without arguments the action
        // is null. The package is null in both cases.
        yield return new SimulatedJavaClass(IntentClass, device.Log, Service)
            .Constructor(args => NewIntent(args.Count > 0 ? args.GetNullableString(0) : null, null));
    }

    /// <summary>
    /// Action and package are exposed as fields, which StartActivity reads, and through getters,
    /// which game code can call. The data string has a getter alone.
    /// </summary>
    private SimulatedJavaObject NewIntent(string? action, string? package, string? dataString = null) =>
        new SimulatedJavaObject(IntentClass, device.Log, Service)
            .Field("action", action)
            .Field("package", package)
            .Method("getAction", _ => action)
            .Method("getPackage", _ => package)
            .Method("getDataString", _ => dataString);

    private SimulatedJavaObject? LaunchIntent(string? package)
    {
        // A null name and a missing package end differently: the first throws a Java exception,
        // the second returns null. The comparison is ordinal, so upper and lower case must match
        // the settings.
        if (package is null)
        {
            throw new JavaException("java.lang.NullPointerException", "packageName is null");
        }

        return device.Settings.InstalledPackages.Contains(package, StringComparer.Ordinal)
            ? NewIntent("android.intent.action.MAIN", package)
            : null;
    }

    private void FillMetrics(SimulatedJavaObject metrics)
    {
        // Writes into the object the caller passed, as Java's out-parameter style requires. The
        // pixel width and height are left as they were.
        metrics.Set("xdpi", JavaValue.From(device.Settings.Display.Xdpi));
        metrics.Set("ydpi", JavaValue.From(device.Settings.Display.Ydpi));
    }

    private void StartActivity(SimulatedJavaObject intent)
    {
        // Falls back from action to package to "(none)". A launch intent for an installed package
        // is therefore noted as "android.intent.action.MAIN", not by its package name.
        var action = (string?)intent.Get("action") ?? (string?)intent.Get("package") ?? "(none)";
        // A reader on another thread has to lock the same list while going through it.
        lock (StartedActivities)
        {
            StartedActivities.Add(action);
        }

        Capeline.Engine.EngineConsole.Log($"Device: the phone opens '{action}'.");
    }
}
