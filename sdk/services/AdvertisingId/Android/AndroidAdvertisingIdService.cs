/*
 * Asks the platform's Java class for the advertising identifier and passes it a listener holding
 * this service, so the answer arrives later through the base class's OnAdvertisingIdInfoReceived
 * and not as a return value.
 */
using Capeline.Engine.JavaBridge;

namespace Brisken.AdvertisingId.Android;

/// <summary>The advertising identifier on the phone, through the publisher's Java class.</summary>
[RequiredServices]
public sealed class AndroidAdvertisingIdService : AdvertisingIdService
{
    public const string NativeClassName = "com.brisken.gaid.GoogleAdvertisingId";

    /// <inheritdoc/>
    protected override void FetchAdvertisingIdInfo()
    {
        Log.InfoFormat("{0}::FetchAdvertisingIdInfo", nameof(AndroidAdvertisingIdService));
        using var nativeClass = new JavaClass(NativeClassName);
        nativeClass.CallStatic("fetchAdvertisingIdInfo", new AndroidAdvertisingIdNativeProxy(this));
    }
}
