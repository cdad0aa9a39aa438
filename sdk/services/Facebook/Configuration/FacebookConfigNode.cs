/*
 * Supplies the settings the Facebook service starts its SDK with, and can fill the display name
 * and app id from legacy per-platform values. ImportConfigurationFromKvtsdk runs TryImport for the
 * name first and the id second; a conflict in the name ends the import before the id is looked at.
 */
using Brisken.Config;
using Brisken.Config.Legacy;

namespace Brisken.Facebook.Configuration;

/// <summary>The social network's settings; the application id and client token come from the document, none is built in.</summary>
public sealed class FacebookConfigNode : ConfigNode, IKvtsdkConfigurationImportingConfigNode
{
    public const string ConfigKey = "facebook";

    public string appId = string.Empty;

    public string displayName = string.Empty;

    public string clientToken = string.Empty;

    public bool initializeAutomatically = true;

    public bool cookie = true;

    public bool status = true;

    public bool xfbml;

    public bool enableContentProvider = true;

    /// <inheritdoc/>
    public override string Key => ConfigKey;

    /// <inheritdoc/>
    public bool ImportConfigurationFromKvtsdk(IKvtsdkConfigurationImporter importer) =>
        TryImport(importer, "Facebook_displayName", ref displayName) && TryImport(importer, "Facebook_appId", ref appId);

    /// <summary>
    /// Returns false only when the platforms disagree; a key that both lack counts as success and
    /// leaves the field as it was.
    /// </summary>
    private static bool TryImport(IKvtsdkConfigurationImporter importer, string key, ref string field)
    {
        var android = importer.GetValueAndroid(key);
        var ios = importer.GetValueIos(key);
        if (string.IsNullOrEmpty(android) && string.IsNullOrEmpty(ios))
        {
            return true;
        }

        if (!string.IsNullOrEmpty(android) && !string.IsNullOrEmpty(ios) && android != ios)
        {
            Log.ErrorFormat(
                "{0} error importing configuration from plist. Value of '{1}' in AndroidParameters '{2}' is not equal to value in iOS plist '{3}'. Make sure they are the same and import again.",
                nameof(FacebookConfigNode), key, android, ios);
            return false;
        }

        // One value is enough: with Android empty and iOS "123", the field becomes "123".
        field = string.IsNullOrEmpty(android) ? ios : android;
        return true;
    }
}
