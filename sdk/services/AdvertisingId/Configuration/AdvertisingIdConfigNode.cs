using Brisken.Config;
using Brisken.Privacy;

namespace Brisken.AdvertisingId.Configuration;

/// <summary>The advertising-identifier node; its fields serve builds without the phone's platform, which this program does not have.</summary>
public sealed class AdvertisingIdConfigNode : ConfigNode
{
    public const string ConfigKey = "advertising_id";

    public bool maskAdvertisingIdConsentValueWhenNotRequired = true;

    public ConsentStatus editorAdvertisingIdConsentStatus = ConsentStatus.Granted;

    public string editorAdvertisingId = Guid.NewGuid().ToString();

    /// <inheritdoc/>
    public override string Key => ConfigKey;
}
