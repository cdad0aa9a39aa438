namespace Brisken.Config.Legacy;

/// <summary>Read access to the settings of the legacy SDK, per platform; absent keys read as empty.</summary>
public interface IKvtsdkConfigurationImporter
{
    /// <summary>Whether the Android settings hold <paramref name="key"/>.</summary>
    bool ContainsKeyAndroid(string key);

    /// <summary>Whether the Samsung settings hold <paramref name="key"/>.</summary>
    bool ContainsKeySamsung(string key);

    /// <summary>Whether the iOS settings hold <paramref name="key"/>.</summary>
    bool ContainsKeyIos(string key);

    /// <summary>The Android value of <paramref name="key"/>; empty when absent.</summary>
    string GetValueAndroid(string key);

    /// <summary>The Samsung value of <paramref name="key"/>; empty when absent.</summary>
    string GetValueSamsung(string key);

    /// <summary>The iOS value of <paramref name="key"/>; empty when absent.</summary>
    string GetValueIos(string key);
}
