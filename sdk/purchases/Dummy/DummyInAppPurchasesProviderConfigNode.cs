using Brisken.Config.Legacy;

namespace Brisken.InAppPurchases.Dummy;

/// <summary>The simulated store's node; the store always uses its defaults, and the legacy settings name nothing for it.</summary>
public class DummyInAppPurchasesProviderConfigNode : InAppPurchasesProviderConfigNode
{
    public const string ConfigKey = "iapsEditor";

    public override string Key => ConfigKey;

    /// <inheritdoc/>
    protected override bool PlistContainsKey(IKvtsdkConfigurationImporter importer, string key) => false;

    /// <inheritdoc/>
    protected override string? GetPlistValue(IKvtsdkConfigurationImporter importer, string key) => null;
}
