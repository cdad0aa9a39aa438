using Brisken.Serialization.Json;
using Capeline.Engine;

namespace Brisken.Config.Legacy;

/// <summary>
/// The legacy settings on a desktop: the optional resource "Core/KvtsdkSettings", a JSON object with
/// one object of text values per platform ("android", "samsung", "ios"). Without the resource, or
/// for a platform it lacks, nothing is present; a resource that cannot be read is reported once
/// and counts as absent.
/// </summary>
public sealed class DesktopKvtsdkConfigurationImporter : IKvtsdkConfigurationImporter
{
    /// <summary>The resource holding the legacy settings.</summary>
    public const string SettingsResourcePath = "Core/KvtsdkSettings";

    private readonly PropertyTree settings;

    /// <summary>Reads the settings resource, when there is one.</summary>
    public DesktopKvtsdkConfigurationImporter()
        : this(Resources.LoadText(SettingsResourcePath))
    {
    }

    /// <summary>Reads the settings from <paramref name="json"/>; none means nothing is present.</summary>
    public DesktopKvtsdkConfigurationImporter(string? json)
    {
        settings = Read(json);
    }

    /// <inheritdoc/>
    public bool ContainsKeyAndroid(string key) => Contains("android", key);

    /// <inheritdoc/>
    public bool ContainsKeySamsung(string key) => Contains("samsung", key);

    /// <inheritdoc/>
    public bool ContainsKeyIos(string key) => Contains("ios", key);

    /// <inheritdoc/>
    public string GetValueAndroid(string key) => Value("android", key);

    /// <inheritdoc/>
    public string GetValueSamsung(string key) => Value("samsung", key);

    /// <inheritdoc/>
    public string GetValueIos(string key) => Value("ios", key);

    private static PropertyTree Read(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return new PropertyTree();
        }

        try
        {
            return CompleteJsonReader.Read(json);
        }
        catch (InvalidJsonFormatException e)
        {
            Log.ErrorFormat("The legacy settings in {0} cannot be read and are ignored: {1}", SettingsResourcePath, e.Message);
            return new PropertyTree();
        }
    }

    private bool Contains(string platform, string key) => settings.GetPropertyTree(platform)?.ContainsPropertyKey(key) ?? false;

    private string Value(string platform, string key) => settings.GetPropertyTree(platform)?.GetProperty(key)?.Value ?? string.Empty;
}
