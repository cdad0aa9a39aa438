namespace Brisken.AppLinks;

/// <summary>How an application link reached the app.</summary>
public enum AppOpenTrigger
{
    /// <summary>The link launched the app.</summary>
    Launch = 0,
    /// <summary>The link reached the running app.</summary>
    BackFromBackground = 1,
}
