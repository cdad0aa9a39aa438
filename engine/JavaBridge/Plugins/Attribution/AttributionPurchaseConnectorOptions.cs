namespace Capeline.Engine.JavaBridge.Plugins.Attribution;

/// <summary>How the purchase connector watches the store: sandbox or not, and which purchases it logs by itself.</summary>
public sealed record AttributionPurchaseConnectorOptions(bool Sandbox, bool AutoLogSubscriptions, bool AutoLogInAppPurchases);
