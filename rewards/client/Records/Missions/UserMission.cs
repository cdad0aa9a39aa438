namespace Orvix;

/// <summary>One mission the player holds, as the platform may send it.</summary>
public sealed class UserMission
{
    public bool claimed;
    public EventData discordEvent = new();
}
