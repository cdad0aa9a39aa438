namespace Orvix.UI;

/// <summary>The animator state names the platform's screens play.</summary>
public static class ScreenStates
{
    public const string Idle = "Idle";
    public const string Show = "Show";
    public const string Hide = "Hide";
}
