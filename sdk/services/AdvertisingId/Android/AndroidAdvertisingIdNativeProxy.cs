using Brisken.Privacy;
using Capeline.Engine.JavaBridge;

namespace Brisken.AdvertisingId.Android;

/// <summary>
/// The listener of one identifier request, answered on the Java thread. It holds the service that asked, so
/// the answer completes that request even when the service is no longer published by the core.
/// </summary>
public sealed class AndroidAdvertisingIdNativeProxy(AdvertisingIdService service) : JavaProxy(NativeListenerInterfaceName)
{
    public const string NativeListenerInterfaceName = "com.brisken.gaid.engineproxy.EngineProxyListener";

    /// <inheritdoc/>
    protected override bool OnInvoke(string method, JavaArguments args, out object? result)
    {
        result = null;
        if (method != "AdvertisingIdInfoReceived")
        {
            return false;
        }

        var limited = args.GetBool(0);
        var id = args.GetNullableString(1);
        var errorMessage = args.GetNullableString(2);
        Log.InfoFormat("{0}::AdvertisingIdInfoReceived isLimitAdTrackingEnabled: {1} id: {2} errorMessage: {3}", nameof(AndroidAdvertisingIdNativeProxy), limited, AdvertisingIdService.Presence(id), errorMessage);
        service.OnAdvertisingIdInfoReceived(new AdvertisingIdInfo
        {
            IsSupported = true,
            Id = id,
            ConsentStatus = limited ? ConsentStatus.Denied : ConsentStatus.Granted,
            ErrorMessage = errorMessage,
        });
        return true;
    }
}
