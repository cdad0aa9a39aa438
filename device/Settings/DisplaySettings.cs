namespace Capeline.Device.Settings;

/// <summary>The screen's pixel density as the display reports it.</summary>
public sealed class DisplaySettings
{
    public float Xdpi { get; set; } = 420;

    public float Ydpi { get; set; } = 420;
}
