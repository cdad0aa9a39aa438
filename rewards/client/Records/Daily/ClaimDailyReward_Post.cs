/*
 * Posts the daily reward claim with the game id as its body and builds the analytics event for the
 * answer. The event joins the amount rolled, read from the answer, with the balance held in the
 * current player record.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Capeline.Engine;

namespace Orvix;

/// <summary>Claims the daily reward; signed with a one-time key.</summary>
public sealed class ClaimDailyReward_Post : ServerPostSigned
{
    public override string GetRequestURL() => "dailyReward";

    public override JsonObject? GetRequestBody() => new() { ["gameId"] = OrvixSettings._GameID };

    /// <summary>
    /// Sent in lower case, as user_rolled_daily_reward.
    /// </summary>
    public override string GetServerResponseEventName() => "User_Rolled_Daily_reward".ToLowerInvariant();

    /// <summary>Needs the player's balance; without a player record the event is left out (logged).</summary>
    public override Dictionary<string, string>? GetServerResponseEventData(bool success, JsonNode data)
    {
        if (!success)
            return null;
        if (UserDataManager.GetCurrentData<User>() is not { } player)
        {
            EngineConsole.LogWarning("daily reward claimed without a player record; its analytics event is not sent");
            return null;
        }

        // An amount that is missing or cannot be read as a double counts as 0, so the event still
        // goes out. Both numbers are written in the invariant culture, so 2.5 is "2.5" in any
        // locale.
        var rolled = data is JsonObject o && o["rolledAmount"] is JsonValue v && v.TryGetValue(out double amount) ? (float)amount : 0f;
        return new()
        {
            ["totalAmount"] = player.balance.ToString(CultureInfo.InvariantCulture),
            ["rolledAmount"] = rolled.ToString(CultureInfo.InvariantCulture),
        };
    }
}
