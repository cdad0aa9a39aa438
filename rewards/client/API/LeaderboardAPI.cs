/*
 * Fetches rankings in two stages and hands them out through two public callbacks. GetEventData
 * reads the event list, keeps this game's events and passes them to GetLeaderboardData, which asks
 * first for the global ranking and then starts one EventStep per event. The steps run side by
 * side, write into one shared dictionary and report to a shared counter. The callbacks must be set
 * before the calls, because results are not kept for later.
 */
using Capeline.Engine;
using Capeline.Engine.Holders;
using static Orvix.API.QuestJson;

namespace Orvix.API.Leaderboard;

/// <summary>The global currency ranking and the rankings of this game's live community events, handed to the screens by callback.</summary>
public static partial class LeaderboardAPI
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(LeaderboardAPI), ProcessLayer.RewardsClient, static () => (onGotGlobalCommunity, onGotAllCommunities) = (null, null));

    public static Action<List<GlobalPlayer>>? onGotGlobalCommunity;
    public static Action<Dictionary<string, EventData>>? onGotAllCommunities;

    public static async Task GetEventData()
    {
        var answer = await RequestHandler.DoGet("leaderboards", 60, false, true);
        // A failed event list ends the work here, so the global ranking is not requested either.
        if (!answer.success)
            return;
        var events = Children(answer.response)
            .Where(c => Text(c, "gameId") == OrvixSettings._GameID)
            .Select(c => new Event
            {
                name = Text(c, "name"),
                startDate = Text(c, "startDate"),
                endDate = Text(c, "endDate"),
                communityId = Text(c, "communityId"),
                isLive = Flag(c, "isLive"),
                type = Text(c, "type"),
                scoreType = Text(c, "scoreType"),
            })
            .ToList();
        await GetLeaderboardData(events);
    }

    public static async Task GetLeaderboardData(List<Event> fromEvents)
    {
        ArgumentNullException.ThrowIfNull(fromEvents);
        var game = Uri.EscapeDataString(OrvixSettings._GameID);
        var global = await RequestHandler.DoGet("leaderboards/leaderboard?gameId=" + game + "&type=zorl", 60, false, true);
        if (global.success)
        {
            var players = Children(global.response).Select(c => new GlobalPlayer { playerName = Text(c, "name"), zorlAmount = (int)Number(c, "total") }).ToList();
            onGotGlobalCommunity?.Invoke(players);
        }

        var communities = new Dictionary<string, EventData>();
        // Counts finished steps, not successful ones. With three events, one not live and one
        // refused, the count still reaches 3 and the callback gets a dictionary with one entry.
        var done = 0;
        var steps = fromEvents.Select(e => EventStep(e, game, communities, () =>
        {
            done++;
            if (done == fromEvents.Count)
                onGotAllCommunities?.Invoke(communities);
        })).ToList();
        await Task.WhenAll(steps);
    }

    private static async Task EventStep(Event e, string game, Dictionary<string, EventData> communities, Action counted)
    {
        // The finally block reports the step on the early returns and on exceptions too; a missed
        // report would leave the count below fromEvents.Count and the callback unraised.
        try
        {
            if (!e.isLive)
                return;
            var route = "leaderboards/leaderboard?gameId=" + game + "&type=" + Uri.EscapeDataString(e.type) + "&from=" + Uri.EscapeDataString(e.startDate)
                + "&scoreType=" + Uri.EscapeDataString(e.scoreType ?? "") + "&to=" + Uri.EscapeDataString(e.endDate) + "&communityId=" + Uri.EscapeDataString(e.communityId);
            var answer = await RequestHandler.DoGet(route, 60, false, true);
            if (!answer.success)
                return;
            EngineConsole.Log(answer.response.ToJsonString());
            // An event without a score type gets rows labelled "ZORL", while its request carries
            // an empty scoreType.
            var scoreType = string.IsNullOrEmpty(e.scoreType) ? "ZORL" : e.scoreType;
            var players = Children(answer.response).Select(c => new CommunityPlayer { scoreType = scoreType, playerName = Text(c, "name"), scoreAmount = (int)Number(c, "total") }).ToList();
            // TryAdd keeps the entry that was added first when two events share a name.
            communities.TryAdd(e.name, new EventData { endDate = e.endDate, startDate = e.startDate, players = players });
        }
        finally
        {
            counted();
        }
    }
}
