namespace Capeline.Engine.JavaBridge.Plugins.Attribution;

/// <summary>One ad-revenue record for the attribution SDK.</summary>
public sealed record AttributionAdRevenue(string MonetizationNetwork, AttributionMediationNetwork MediationNetwork, string CurrencyCode, double Revenue);
