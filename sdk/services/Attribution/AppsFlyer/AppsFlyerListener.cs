using Capeline.Engine;
using Capeline.Engine.JavaBridge.Plugins.Attribution;

namespace Brisken.Attribution.AppsFlyer;

/// <summary>The scene object the attribution provider calls back; it only re-raises each callback as an event.</summary>
public sealed class AppsFlyerListener : Component, IAttributionCallbacks
{
    public event Action<string>? ConversionDataSuccess;

    public event Action<string>? ConversionDataFail;

    public event Action<string>? AppOpenAttribution;

    public event Action<string>? AppOpenAttributionFailure;

    /// <inheritdoc/>
    public void OnConversionDataSuccess(string conversionData) => ConversionDataSuccess?.Invoke(conversionData);

    /// <inheritdoc/>
    public void OnConversionDataFail(string error) => ConversionDataFail?.Invoke(error);

    /// <inheritdoc/>
    public void OnAppOpenAttribution(string attributionData) => AppOpenAttribution?.Invoke(attributionData);

    /// <inheritdoc/>
    public void OnAppOpenAttributionFailure(string error) => AppOpenAttributionFailure?.Invoke(error);
}
