using Capeline.Engine.JavaBridge;

namespace Brisken.CrossPromo;

/// <summary>
/// The game's side of the web views' Java listener: the views call <c>OnAdEventReceived</c> with the ad id, the event
/// id and the event data, on a Java thread, and the handler forwards the three texts unchanged to one format's callback.
/// </summary>
public sealed class AndroidCallbackHandler(AndroidCallbackHandler.AndroidAdEventReceivedDelegate callback) : JavaProxy(ListenerInterfaceName)
{
    /// <summary>The Java interface the web views report through.</summary>
    public const string ListenerInterfaceName = "com.quennet.crosspromotion.WebViewAdEventListener";

    /// <summary>What receives the events.</summary>
    public delegate void AndroidAdEventReceivedDelegate(string adId, string eventId, string data);

    /// <inheritdoc/>
    protected override bool OnInvoke(string method, JavaArguments args, out object? result)
    {
        result = null;
        if (method != "OnAdEventReceived")
        {
            return false;
        }

        callback(args.GetNullableString(0) ?? string.Empty, args.GetNullableString(1) ?? string.Empty, args.GetNullableString(2) ?? string.Empty);
        return true;
    }
}
