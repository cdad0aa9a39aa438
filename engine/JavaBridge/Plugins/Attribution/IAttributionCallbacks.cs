namespace Capeline.Engine.JavaBridge.Plugins.Attribution;

/// <summary>The callback object the attribution SDK reports to, on the main thread.</summary>
public interface IAttributionCallbacks
{
    void OnConversionDataSuccess(string conversionData);

    void OnConversionDataFail(string error);

    void OnAppOpenAttribution(string attributionData);

    void OnAppOpenAttributionFailure(string error);
}
