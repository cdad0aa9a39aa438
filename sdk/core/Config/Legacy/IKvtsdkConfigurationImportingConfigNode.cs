namespace Brisken.Config.Legacy;

/// <summary>A configuration node that can fill itself from the legacy SDK's settings.</summary>
public interface IKvtsdkConfigurationImportingConfigNode
{
    /// <summary>Takes what the node needs from <paramref name="importer"/>; false when the import failed.</summary>
    bool ImportConfigurationFromKvtsdk(IKvtsdkConfigurationImporter importer);
}
