using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Java;

/// <summary>
/// The SDK's Java link component: its singleton keeps the listener the game hands it, and a link opened while
/// the app runs becomes the activity's new view intent, announced to that listener on the Java thread.
/// </summary>
public sealed class AppLinksSimulator(DeviceContext device, AndroidActivitySimulator activity) : IJavaSimulator
{
    public const string Service = "appLinks";
    public const string ClassName = "com.brisken.applinks.CoreAppLinks";
    public const string ListenerInterface = "com.brisken.applinks.AppLinksEventListener";

    private SimulatedJavaObject? instance;
    private volatile JavaProxy? listener;

    public IEnumerable<IJavaClassImplementation> Classes()
    {
        yield return new SimulatedJavaClass(ClassName, device.Log, Service)
            .Static("getInstance", _ => Instance());
    }

    /// <summary>Opens the app with <paramref name="link"/>: the link that launches it, or, once a listener is set, a new intent.</summary>
    public void OpenLink(string link)
    {
        activity.ReceiveViewIntent(link);
        if (listener is { } target)
        {
            device.JavaThread.Post(() => target.Invoke("onNewIntentReceived", JavaArguments.Of()));
        }
    }

    private SimulatedJavaObject Instance() => instance ??= new SimulatedJavaObject(ClassName, device.Log, Service)
        .MethodVoid("setCallbackListener", args => listener = args.GetProxy(0));
}
