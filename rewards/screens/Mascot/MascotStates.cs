/*
 * Holds the names the mascot scripts pass to the animator, so each must match the animator's own
 * spelling.
 */
namespace Orvix.UI;

/// <summary>The mascot's animator states and trigger.</summary>
public static class MascotStates
{
    public const string Cheer = "Cheer";
    public const string Idle = "Idle";
    public const string Defeat = "Defeat";
    public const string Dance = "Dance";
    public const string Show = "Show";
    public const string ShowIncentive = "ShowIncentive";
}
