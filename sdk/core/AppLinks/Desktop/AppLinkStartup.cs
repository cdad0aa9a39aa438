using Capeline.Engine.Holders;

namespace Brisken.AppLinks.Desktop;

/// <summary>The link the program was started with ("--applink"), set by the start-up before the SDK starts.</summary>
public static class AppLinkStartup
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(AppLinkStartup), ProcessLayer.SdkFoundation, static () => launchLink = null);

    private static volatile string? launchLink;

    /// <summary>The link text, or none.</summary>
    public static string? LaunchLink
    {
        get => launchLink;
        set => launchLink = string.IsNullOrWhiteSpace(value) ? null : value.Trim();
    }
}
