using Brisken.Config;

namespace Brisken.Privacy.Usercentrics.Configuration;

/// <summary>The consent platform's settings.</summary>
public sealed class UsercentricsConfigNode : ConfigNode
{
    public const string ConfigKey = "usercentrics";

    public string settingsId = string.Empty;

    public string ruleSetId = string.Empty;

    /// <summary>Rule set passed on re-initialisation.</summary>
    public string alternativeRuleSetId = string.Empty;

    public UsercentricsPopupLayout popupLayout = UsercentricsPopupLayout.Default;

    /// <summary>Whether the native side pauses the game while its screens are up.</summary>
    public bool shouldPauseEngine = true;

    public UsercentricsLoggerLevel loggerLevel = UsercentricsLoggerLevel.None;

    /// <summary>Show the first layer even when the platform would not.</summary>
    public bool forcePopupDisplay;

    /// <inheritdoc/>
    public override string Key => ConfigKey;
}
