namespace Capeline.Device.Settings;

/// <summary>The phone's region and language.</summary>
public sealed class LocaleSettings
{
    public string Region { get; set; } = "US";

    public string Language { get; set; } = "en";
}
