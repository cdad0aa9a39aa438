/*
 * Imports one store id from per-platform legacy values, preferring Android, then iOS, and keeping
 * the current id when both are empty.
 */
using Brisken.Config;
using Brisken.Config.Legacy;

namespace Brisken.Tests.Config.Samples;

/// <summary>Takes a store id from the legacy settings; fails when Android and iOS disagree.</summary>
public sealed class StoreIdsNode : ConfigNode, IKvtsdkConfigurationImportingConfigNode
{
    public string storeId = "shipped";

    public override string Key => "storeIds";

    public bool ImportConfigurationFromKvtsdk(IKvtsdkConfigurationImporter importer)
    {
        var android = importer.GetValueAndroid("store_id");
        var ios = importer.GetValueIos("store_id");
        // Only two non-empty, different values fail; "a" with an empty iOS value gives "a".
        if (android.Length > 0 && ios.Length > 0 && android != ios)
        {
            return false;
        }

        storeId = android.Length > 0 ? android : ios.Length > 0 ? ios : storeId;
        return true;
    }
}
