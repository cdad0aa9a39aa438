/*
 * Adapts the Java listener proxy to the abstract base that UsercentricsConsentView works with.
 * That view looks for a subclass of the base by reflection and creates it without arguments, so
 * this class needs its parameterless constructor.
 */
namespace Brisken.Privacy.Usercentrics.Android;

/// <summary>The consent platform on the phone: forwards to the Java listener proxy.</summary>
public sealed class AndroidUsercentricsNativeProxyWrapper : UsercentricsNativeProxyWrapper
{
    /// <summary>
    /// One listener serves the wrapper's whole life, so its stored callback carries over from one
    /// ask to the next.
    /// </summary>
    private readonly AndroidUsercentricsNativeProxy proxy = new();

    /// <inheritdoc/>
    public override void ShowFirstLayerIfNeeded(Action<ConsentViewResult> callback)
    {
        Log.InfoFormat("{0}::ShowFirstLayerIfNeeded", nameof(AndroidUsercentricsNativeProxyWrapper));
        proxy.ShowFirstLayerIfNeeded(callback);
    }

    /// <inheritdoc/>
    public override void ShowSecondLayer(Action<ConsentViewResult> callback)
    {
        Log.InfoFormat("{0}::ShowSecondLayer", nameof(AndroidUsercentricsNativeProxyWrapper));
        proxy.ShowSecondLayer(callback);
    }

    /// <inheritdoc/>
    public override void ReinitializeConsent()
    {
        Log.InfoFormat("{0}::ReinitializeConsent", nameof(AndroidUsercentricsNativeProxyWrapper));
        proxy.ReinitializeConsent();
    }
}
