using Brisken.Utility;
using Capeline.Engine.JavaBridge;

namespace Brisken.CrossPromo.Android;

/// <summary>
/// The listener one web-view format hands its Java view. Events arrive on the view's thread; they are handed to the
/// main thread before they reach the format's controller, whose ads and tables are main-thread state.
/// </summary>
public sealed class AndroidCallbackHandler(AndroidCallbackHandler.AndroidAdEventReceivedDelegate callback) : JavaProxy(ListenerInterfaceName)
{
    public const string ListenerInterfaceName = "com.quennet.crosspromotion.WebViewAdEventListener";

    public delegate void AndroidAdEventReceivedDelegate(string adId, string eventId, string data);

    public void OnAdEventReceived(string adId, string eventId, string data) =>
        ThreadUtility.ExecuteOnMainThread(() => callback(adId, eventId, data));

    protected override bool OnInvoke(string method, JavaArguments args, out object? result)
    {
        result = null;
        if (method != nameof(OnAdEventReceived))
        {
            return false;
        }

        OnAdEventReceived(args.GetNullableString(0) ?? string.Empty, args.GetNullableString(1) ?? string.Empty, args.GetNullableString(2) ?? string.Empty);
        return true;
    }
}
