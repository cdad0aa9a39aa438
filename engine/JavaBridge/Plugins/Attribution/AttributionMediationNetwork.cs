namespace Capeline.Engine.JavaBridge.Plugins.Attribution;

/// <summary>The attribution SDK's names for where an ad's revenue came from.</summary>
public enum AttributionMediationNetwork
{
    IronSource,
    AppLovinMax,
    CustomMediation,
    DirectMonetization,
}
