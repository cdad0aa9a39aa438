namespace Orvix;

/// <summary>The Discord missions and the player's state of each.</summary>
public sealed class UserMissionList
{
    public List<EventData> discordEvents = [];
    public List<EventStatus> allUserMissions = [];

    /// <summary>Each status marks its mission claimed, or claimable while not claimed.</summary>
    public void ApplyStatuses()
    {
        foreach (var status in allUserMissions)
        {
            if (discordEvents.Find(m => m.id == status.eventId) is not { } mission)
                continue;
            if (!status.claimed)
                mission.canClaim = true;
            mission.claimed = status.claimed;
        }
    }
}
