using System.Text.Json.Nodes;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Toolkit;

namespace Orvix;

/// <summary>A mission of the platform's Discord server, and the fetch of the player's missions with their state.</summary>
public sealed class EventData
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(EventData), ProcessLayer.RewardsClient, static () => currentList = []);

    public static List<EventData> currentList = [];

    public string id = "";
    public string name = "";
    public string type = "";
    public EventParameters parameters = new();
    public string taskId = "";
    public string description = "";
    public bool autoComplete;
    public string category = "";
    public EventCategoryParameters categoryParameters = new();
    public bool claimed;
    public bool canClaim;

    /// <summary>The missions with their claim state; none on a failed answer, which is fetched again 4 s later.</summary>
    public static async Task<List<EventData>?> GetDiscordEvents()
    {
        var answer = await RequestHandler.DoPost("discord/getUserMissions", new JsonObject { ["gameId"] = OrvixSettings._GameID }, 3, true);
        if (!answer.success)
        {
            CInvoker.InvokeDelayed(() => ((Task)GetDiscordEvents()).Forget(), 4f, "");
            return null;
        }

        var missions = RecordJson.Read<UserMissionList>(answer.response);
        missions.ApplyStatuses();
        return missions.discordEvents;
    }
}
