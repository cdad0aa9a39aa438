namespace Orvix.UI;

/// <summary>The community missions as the client fetches them, and the client's daily play-time counters.</summary>
public sealed class ClientCommunityMissions : ICommunityMissions
{
    public int PlayedSecondsToday => OrvixSDK.gameTimerDiscordDaily;

    public void ResetPlayTime()
    {
        OrvixSDK.gameTimerDiscordDailyTimer = 0;
        OrvixSDK.gameTimerDiscordDaily = 0;
    }

    public async Task<IReadOnlyList<CommunityMission>?> Fetch() =>
        await EventData.GetDiscordEvents() is { } missions
            ? missions.Select(m => new CommunityMission(m.description, m.parameters.playTime, m.categoryParameters.flames, m.claimed, m.canClaim)).ToList()
            : null;
}
