using System.Text.Json.Nodes;
using Capeline.Engine;

namespace Orvix.DEV;

/// <summary>
/// Test requests a developer sends to the platform by hand: gems, scores, a fresh piggy bank, a watched ad, a
/// wiped account (followed by the test login), a rewarded action. Each refreshes the record it changed; failures
/// are ignored, since the refreshed record shows what happened.
/// </summary>
public static class OrvixDevButtons
{
    public const string PiggyBankLastClaim = "2012-11-04T14:51:06.157Z";

    public static void AddZorl() => PostThenRefresh<User>("users/addBalance", new JsonObject { ["amount"] = 1000 }).Forget();

    public static void ResetPiggyBank() => PostThenRefresh<PiggyBankGet>("piggyBanks/test", new JsonObject
    {
        ["piggyBankPlayTime"] = 60,
        ["lastClaim"] = PiggyBankLastClaim,
        ["gameId"] = OrvixSettings._GameID,
    }).Forget();

    public static void FakeAdWatched() => PostThenRefresh<User>("ads", new JsonObject
    {
        ["type"] = "editor_test",
        ["gameId"] = OrvixSettings._GameID,
        ["method"] = "editor_test",
        ["revenue"] = 0.5,
    }).Forget();

    public static void SendScore() => SendScores().Forget();

    /// <summary>
    /// Five of every custom score; a type whose report lands goes back to 0. Every type holds its five at once, but
    /// the reports go one after another: the request layer refuses a second post of a path within the same frame.
    /// </summary>
    public static async Task SendScores()
    {
        var types = OrvixScoreManager.customScoreTypes.ToList();
        foreach (var type in types)
            type.amount = 5;
        foreach (var type in types)
            await SendOne(type);
    }

    public static void ResetData() => ResetAccount().Forget();

    /// <summary>Deletes the player on the platform, then signs in with the test login and keeps its tokens.</summary>
    public static async Task ResetAccount()
    {
        var deleted = await RequestHandler.DoDelete("users/me", 10);
        if (!deleted.success)
            return;
        var login = await RequestHandler.DoGet(new GooglePlayTestGet().GetRequestURL(), 0, false, false);
        if (!login.success || login.response is not JsonObject tokens)
            return;
        if (tokens["refreshToken"] is JsonValue refresh && refresh.TryGetValue(out string? refreshText))
            PlayerAPI.refreshToken = refreshText;
        if (tokens["accessToken"] is JsonValue access && access.TryGetValue(out string? accessText))
            PlayerAPI.accessToken = accessText;
    }

    public static void SendOnDidAction() => OrvixSDK.OnDidRewardedAction();

    private static async Task SendOne(OrvixScoreManager.CustomScoreType type)
    {
        var sent = await RequestHandler.DoPost("updatePlayTime", new JsonObject
        {
            ["gameId"] = OrvixSettings._GameID,
            ["event"] = new JsonObject { ["amount"] = 5, ["type"] = type.scoreType },
        }, 0, true);
        if (sent.success)
            type.amount = 0;
    }

    private static async Task PostThenRefresh<T>(string path, JsonObject body)
        where T : ServerGet
    {
        await RequestHandler.DoPost(path, body, 10, true);
        UserDataManager.RefreshData<T>();
    }
}
