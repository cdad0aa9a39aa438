using Brisken.Config;

namespace Brisken.Firebase.Configuration;

/// <summary>Remote configuration's settings: the consent wait, the key of the configuration patch and how long the start waits for it.</summary>
public sealed class FirebaseRemoteConfigConfigNode : ConfigNode
{
    public const string ConfigKey = "core_firebaseRemoteConfig";

    /// <summary>Fetches wait until analytics has consent.</summary>
    public bool delayFetchUntilConsent;

    public RemoteConfigEditorMode remoteConfigEditorMode = RemoteConfigEditorMode.Disabled;

    public string appId = string.Empty;

    public string apiKey = string.Empty;

    public string projectId = string.Empty;

    /// <summary>The remote key whose value is the configuration patch.</summary>
    public string coreDiffKey = "CORE_CONFIG_DIFF";

    /// <summary>Seconds of real time the start waits for the first fetch before it goes on with the last known values.</summary>
    public float initializationFetchTimeoutSeconds = 10f;

    /// <inheritdoc/>
    public override string Key => ConfigKey;
}
